using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>What the management page's entries share: the buy button of an entry made from a template (a copy
/// comes without the template's listeners, so each entry binds its own click and press effect when it wakes) and
/// the look of a level requirement.</summary>
public static class ItemButtons
{
    static readonly Color Unmet = UiColors.Gold;
    static readonly Color Met = new(0.45f, 0.9f, 0.55f);

    /// <summary>A store-level requirement reads gold until the store has reached it, then green.</summary>
    public static void ShowRequirement(Label? label, int level)
    {
        if (label != null) label.Color = DataController.MarketLevel >= level ? Met : Unmet;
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
