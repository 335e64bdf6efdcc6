using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>What the management page's entries share: the buy button of an entry made from a template (a copy
/// comes without the template's listeners, so each entry binds its own click and press effect when it wakes) and
/// the look of a level requirement.</summary>
public static class ItemButtons
{
    static readonly Color Unmet = UiColors.Gold;
    static readonly Color Met = UiColors.Positive;
    static readonly Color Locked = new(0.36f, 0.38f, 0.43f);

    /// <summary>A store-level requirement reads gold until the store has reached it, then green.</summary>
    public static void ShowRequirement(Label? label, int level)
    {
        if (label != null) label.Color = DataController.MarketLevel >= level ? Met : Unmet;
    }

    /// <summary>The buy button of an entry that needs a store level: grey and naming the level (with the price)
    /// until the store has reached it, then in its own colour with the price. A press on the grey one still says
    /// what is missing.</summary>
    public static void ShowLock(Button? buy, Label? price, int cents, int level)
    {
        bool locked = DataController.MarketLevel < level;
        if (buy?.GameObject.GetComponent<Image>() is { } image) image.Color = locked ? Locked : UiColors.Accent;
        if (price == null) return;
        string amount = UtilsQuom.FormatDollars(cents);
        price.Text = locked ? GameText.Translate(Consts.locked_level, level.ToString(CultureInfo.InvariantCulture)) + " · " + amount : amount;
    }

    public static void Bind(Button? button, Action onClick)
    {
        if (button == null) return;
        button.OnClick.AddListener(onClick);
        if (button is not ButtonEffectLogic effect || effect.onDown.ListenerCount > 0) return;
        effect.onDown.AddListener(effect.ScaleUp);
        effect.onUp.AddListener(effect.ScaleBack);
    }
}
