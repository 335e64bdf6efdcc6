using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A tab of a laptop page: the ordering page's products / furniture, or the management page's tabs.</summary>
public sealed class BtnTab : Behaviour
{
    static readonly Color Selected = new(0f, 0f, 0f, 1f);
    static readonly Color Unselected = new(1f, 1f, 1f, 1f);

    public int id;
    public bool isStore;
    public Image? background;
    public Label? txtName;
    // The selected and plain looks of the background (the catalogue names them; the laptop draws them as tints).
    public Color colorSelect = new(0.97f, 0.97f, 0.95f);
    public Color colorNoSelect = new(0.22f, 0.26f, 0.33f);

    protected override void Start()
    {
        GameObject.GetComponent<Button>()?.OnClick.AddListener(() => Setup(false));
        if (id == 0) Setup(false);
    }

    /// <summary>Shows this tab's page on its owner.</summary>
    public void Setup(bool hasSlide)
    {
        var market = UIController.Instance?.uiMarket;
        if (isStore) market?.uiStore?.SetupTab(this, hasSlide);
        else market?.uiManager?.InitTab(this, hasSlide);
    }

    public void Select(bool select)
    {
        if (txtName != null) txtName.Color = select ? Selected : Unselected;
        if (background != null) background.Color = select ? colorSelect : colorNoSelect;
    }
}
