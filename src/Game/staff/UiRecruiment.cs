using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The staff page of the laptop: one item per catalogue employee.</summary>
public sealed class UiRecruiment : Singleton<UiRecruiment>
{
    /// <summary>The items have been created; until then item updates are ignored.</summary>
    public bool loadedData;
    public List<ItemRecruitment> itemRecruitments = new();

    /// <summary>Re-prices every item (the store level went up).</summary>
    public void SetPrice()
    {
        if (!loadedData) return;
        foreach (var item in itemRecruitments) item.SetPrice();
    }

    /// <summary>Shows the not-rented view of the item of employee <paramref name="id"/>.</summary>
    public void Locked(int id) => Find(id)?.Locked();

    /// <summary>Refreshes the days-left line of the item of employee <paramref name="id"/>.</summary>
    public void SetTimeLeft(int id) => Find(id)?.SetTimeLeft();

    ItemRecruitment? Find(int id)
    {
        if (!loadedData) return null;
        foreach (var item in itemRecruitments)
            if (item._attributeMarket != null && item._attributeMarket.id == id) return item;
        return null;
    }
}
