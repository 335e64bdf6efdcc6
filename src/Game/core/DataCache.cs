namespace Supermarket.Game;

/// <summary>One game's in-memory copy of the saved values <see cref="DataController"/> shows: read every frame or
/// from many places, kept in step by <see cref="PrefData"/>'s setters.</summary>
public sealed class DataCache
{
    public bool WatchAdSpeed;
    public bool WatchAdAutoPaid;
    public readonly List<bool> IsEmployees = new();
    public bool Music;
    public bool Sound;
    public int MoneyUser;
    public int EnergyUser;
    public int StepTutorial;
    public bool NotComTutorial;
    public int DayInGame;
    public int MarketLevel;
    public bool IsLowResolution;
    public bool DualControl;
    public bool ShowedAge;
    public bool IsCard0;
}
