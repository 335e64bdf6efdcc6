using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The housekeeper, who carries empty boxes to the trash.</summary>
public sealed class Housekeeping : Behaviour
{
    public static Housekeeping? Instance { get; private set; }

    /// <summary>Empty boxes waiting to be carried off, in the order handed over.</summary>
    public List<Box> boxes = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddBox(Box box)
    {
        if (!boxes.Contains(box)) boxes.Add(box);
    }

    public void RemoveBox(Box box) => boxes.Remove(box);
}
