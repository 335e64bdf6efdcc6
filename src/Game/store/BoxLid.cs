namespace Supermarket.Game;

/// <summary>The lid states a box's animator plays.</summary>
public static class BoxLid
{
    public const string Start = "box_start", Open = "box_open", Close = "box_close";
    /// <summary>Open flaps fold back over the box sides.</summary>
    public const float OpenDegrees = 215f;
}
