namespace Supermarket.Game;

/// <summary>The keyboard key of each HUD button, by the button's object name (which is its field name). The HUD
/// prints the caption on the button; the desktop's controls read the same table.</summary>
public static class HudKeys
{
    public static readonly IReadOnlyList<(string button, string key)> Table = new[]
    {
        ("btnPlaceProduct", "E"),
        ("btnEditCost", "E"),
        ("btnEdit", "E"),
        ("btnThrow", "Q"),
        ("btnLeavePayment", "F"),
        ("btnRotateShelfL", "R"),
        ("btnRotateShelfR", "T"),
        ("btnPlaceShelf", "Enter"),
    };

    /// <summary>The key caption of a button, or null when it has no key.</summary>
    public static string? KeyOf(string button)
    {
        foreach (var (b, key) in Table)
            if (b == button) return key;
        return null;
    }
}
