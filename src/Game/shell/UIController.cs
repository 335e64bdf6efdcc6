using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The screen controller: reaches every panel of the game scene.</summary>
public sealed class UIController : Behaviour
{
    public static UIController? Instance { get; private set; }

    public UIGamePlay? uiGP;
    public UITutorial? uiTutorial;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
