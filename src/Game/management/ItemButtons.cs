using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>Wires the buy button of a laptop entry made from a template: a copy comes without the template's
/// listeners, so each entry binds its own click and press effect when it wakes.</summary>
public static class ItemButtons
{
    public static void Bind(Button? button, Action onClick)
    {
        if (button == null) return;
        button.OnClick.AddListener(onClick);
        if (button is not ButtonEffectLogic effect || effect.onDown.ListenerCount > 0) return;
        effect.onDown.AddListener(effect.ScaleUp);
        effect.onUp.AddListener(effect.ScaleBack);
    }
}
