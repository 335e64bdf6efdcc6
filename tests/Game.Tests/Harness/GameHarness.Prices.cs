namespace Supermarket.Game.Tests.Harness;

/// <summary>The price editor as a player works it: open it from a tag, slide to a price, set it.</summary>
sealed partial class GameHarness
{
    public UIEditCost PriceEditor => UIGamePlay.Get!.uiEditCost!;

    /// <summary>Opens the editor on <paramref name="tag"/>, moves the slider to <paramref name="price"/>, presses the
    /// set-price button and waits for the editor to slide away.</summary>
    public void SetPriceInEditor(Cost tag, int price)
    {
        tag.EditCost();
        Advance(Consts.show_time + 0.1f);
        PriceEditor.sliderPrice!.Value = price;
        Tap(PriceEditor.btnSetPrice!);
        Advance(Consts.show_time + 0.1f);
    }
}
