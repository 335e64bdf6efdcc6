using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The colours every panel of the game is drawn in; each is defined here once.</summary>
public static class UiColors
{
    public static readonly Color Panel = new(0.11f, 0.13f, 0.17f, 0.96f);
    /// <summary>The see-through boxes of the gameplay screen, over the store view.</summary>
    public static readonly Color HudPanel = new(0.08f, 0.1f, 0.13f, 0.72f);
    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color Dim = new(0.7f, 0.74f, 0.8f);
    public static readonly Color Accent = new(0.18f, 0.62f, 0.38f);
    /// <summary>A button that refuses for now (a shelf unit that may not stand where it is).</summary>
    public static readonly Color Refused = new(0.8f, 0.2f, 0.18f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.22f);
    public static readonly Color Energy = new(0.35f, 0.85f, 0.98f);
    public static readonly Color Hint = new(0.98f, 0.75f, 0.2f);
    /// <summary>A text that says something is met or owned.</summary>
    public static readonly Color Positive = new(0.45f, 0.9f, 0.55f);
    /// <summary>Buttons that close, quit or cancel.</summary>
    public static readonly Color Close = new(0.7f, 0.25f, 0.22f);
    /// <summary>Buttons beside the main one that lead elsewhere (settings, leave, privacy options).</summary>
    public static readonly Color Secondary = new(0.36f, 0.42f, 0.52f);
    /// <summary>A button that pays in energy.</summary>
    public static readonly Color EnergyButton = new(0.16f, 0.42f, 0.62f);
    /// <summary>A button that speeds a wait up for an ad.</summary>
    public static readonly Color SpeedUpAd = new(0.55f, 0.36f, 0.7f);
    /// <summary>A gift already taken today.</summary>
    public static readonly Color Taken = new(0.4f, 0.43f, 0.48f);
    /// <summary>A button that plays an ad.</summary>
    public static readonly Color Ad = new(0.95f, 0.55f, 0.18f);
    /// <summary>The dark plates of the notices that drop in at the top.</summary>
    public static readonly Color Notice = new(0f, 0f, 0f, 0.7f);
    /// <summary>The laptop's cart bar, over the list it opens into.</summary>
    public static readonly Color CartBar = new(0.1f, 0.12f, 0.16f, 0.98f);
    /// <summary>A button that empties or deletes.</summary>
    public static readonly Color Delete = new(0.78f, 0.27f, 0.24f);
    /// <summary>The dark cover over something still locked.</summary>
    public static readonly Color Locked = new(0.05f, 0.06f, 0.08f, 0.78f);
    /// <summary>A dark plate sunk into a card, behind a count.</summary>
    public static readonly Color Well = new(0f, 0f, 0f, 0.3f);
    /// <summary>The dimmed screen behind a modal panel.</summary>
    public static readonly Color Cover = new(0f, 0f, 0f, 0.55f);
    /// <summary>The empty background of a scrolling list (it still catches the wheel and drags).</summary>
    public static readonly Color ListBack = new(0f, 0f, 0f, 0.12f);
    /// <summary>The pale tracks of switches and sliders and the plates behind values.</summary>
    public static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    /// <summary>The plate of a text field or a small tag.</summary>
    public static readonly Color Field = new(1f, 1f, 1f, 0.12f);
    /// <summary>A field's greyed example text, shown while it is empty.</summary>
    public static readonly Color Placeholder = Dim with { A = 0.6f };
    /// <summary>The groove a slider's fill runs in.</summary>
    public static readonly Color Groove = new(1f, 1f, 1f, 0.18f);
    /// <summary>The plate of one line of a list.</summary>
    public static readonly Color ListLine = new(1f, 1f, 1f, 0.06f);
    /// <summary>A faint plate behind a row or a cell.</summary>
    public static readonly Color Faint = new(1f, 1f, 1f, 0.05f);
    /// <summary>The knob of a switch that is off.</summary>
    public static readonly Color Knob = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color White = Color.White;
    /// <summary>The night between two days, while the player sleeps.</summary>
    public static readonly Color Night = Color.Black;

    /// <summary>The laptop: its bezel, the screen inside it, the title bar, the dimmed room behind it and the camera dot.</summary>
    public static readonly Color LaptopBezel = new(0.07f, 0.08f, 0.1f);
    public static readonly Color LaptopScreen = new(0.13f, 0.16f, 0.21f);
    public static readonly Color LaptopBar = new(0.09f, 0.11f, 0.15f);
    public static readonly Color LaptopShade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color LaptopCamera = new(0.25f, 0.3f, 0.35f);
    /// <summary>An entry of a laptop list.</summary>
    public static readonly Color LaptopEntry = new(0.2f, 0.24f, 0.31f);
    /// <summary>A laptop tab or category not chosen, and the laptop's small buttons.</summary>
    public static readonly Color LaptopTab = new(0.22f, 0.26f, 0.33f);
    /// <summary>The faint plate an entry's picture sits on.</summary>
    public static readonly Color IconPlate = new(1f, 1f, 1f, 0.1f);
    /// <summary>The green plate of something owned or rented, in place of its buy button.</summary>
    public static readonly Color OwnedBack = Accent with { A = 0.25f };
    /// <summary>The red tag on a button that plays an ad.</summary>
    public static readonly Color AdTag = new(0.85f, 0.22f, 0.2f);
    /// <summary>The printing on the advertising board in the store.</summary>
    public static readonly Color BoardInk = new(0.12f, 0.3f, 0.22f);

    /// <summary>Buttons that throw away or undo: throw the held box, take back the counted change, delete a digit.</summary>
    public static readonly Color Discard = new(0.78f, 0.36f, 0.2f);
    /// <summary>The button that ends the day.</summary>
    public static readonly Color EndDay = new(0.42f, 0.3f, 0.62f);
    /// <summary>Dark ink on the light plates (gold buttons, the level-up banner).</summary>
    public static readonly Color DarkInk = Panel with { A = 1f };
    /// <summary>The HUD's see-through plate made solid: the hub of the settings cog.</summary>
    public static readonly Color HudSolid = HudPanel with { A = 1f };
    /// <summary>The aiming mark at the centre of the view, and the ring round it when the aimed object can be used.</summary>
    public static readonly Color Aim = new(1f, 1f, 1f, 0.85f);
    public static readonly Color AimRing = new(1f, 1f, 1f, 0.9f);
    /// <summary>A refused button keeps showing its own colour, barely dimmed.</summary>
    public static readonly Color RefusedTint = new(0.9f, 0.9f, 0.9f, 0.95f);
    /// <summary>The speed boost's yellow disc.</summary>
    public static readonly Color Boost = new(1f, 235f / 255f, 4f / 255f);
    /// <summary>The pale cap that shows a button's keyboard key.</summary>
    public static readonly Color KeyCap = new(1f, 1f, 1f, 0.92f);
    /// <summary>The note and coin tiles and the keypad's keys at the checkout.</summary>
    public static readonly Color Key = new(0.26f, 0.29f, 0.35f);
    /// <summary>The card terminal's body, and the green-black of its displays and their pale green figures.</summary>
    public static readonly Color Terminal = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Display = new(0.08f, 0.16f, 0.13f);
    public static readonly Color DisplayInk = new(0.75f, 0.95f, 0.85f);

    /// <summary>The ink that reads on <paramref name="plate"/>: dark on a light one (gold), white on the others.</summary>
    public static Color InkOn(Color plate) => 0.3f * plate.R + 0.59f * plate.G + 0.11f * plate.B > 0.6f ? DarkInk : White;
}
