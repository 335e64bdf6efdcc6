using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A category button of the laptop: switches the laptop to its page with a slide.</summary>
public sealed class ItemCategory : Behaviour
{
    static readonly Color Chosen = new(0f, 0f, 0f, 1f);
    static readonly Color NotChosen = new(1f, 1f, 1f, 1f);

    public int index;
    public Label? txtCategory;
    public Image? background;
    // The selected and plain looks of the background (the catalogue names them; the laptop draws them as tints).
    public Color colorSelect = new(0.97f, 0.97f, 0.95f);
    public Color colorNoSelect = new(0.22f, 0.26f, 0.33f);

    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(() => UIController.Instance?.uiMarket?.InitCategory(index, true));

    public void Choose(bool select)
    {
        if (txtCategory != null) txtCategory.Color = select ? Chosen : NotChosen;
        if (background != null) background.Color = select ? colorSelect : colorNoSelect;
    }
}
