using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The housekeeper, who carries empty boxes to the trash.</summary>
public sealed class Housekeeping : Singleton<Housekeeping>
{
    /// <summary>Empty boxes waiting to be carried off, in the order handed over.</summary>
    public List<Box> boxes = new();

    public void AddBox(Box box)
    {
        if (!boxes.Contains(box)) boxes.Add(box);
    }

    public void RemoveBox(Box box) => boxes.Remove(box);
}
