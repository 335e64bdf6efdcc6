using System.Numerics;

namespace Supermarket.Game.Tests.Harness;

/// <summary>Staff as a player meets them: hire one, hand the housekeeper empty boxes, lay out boxes for the service
/// staff, watch what they carry.</summary>
sealed partial class GameHarness
{
    public Housekeeping Housekeeper => Market.housekeeping!.GetComponent<Housekeeping>()!;
    public ServiceStaff Service => Market.serviceStaff!.GetComponent<ServiceStaff>()!;
    public UiRecruiment StaffPage => Laptop.uiRecruitment!;
    public ItemRecruitment StaffItem(int index) => StaffPage.itemRecruitments[index];

    /// <summary>Rents employee <paramref name="index"/> as the laptop does once paid.</summary>
    public void Hire(int index) => Market.ActiveEmployee(index, true);

    /// <summary>Rents employee <paramref name="index"/> with its button on the laptop's staff page.</summary>
    public void RentOnStaffPage(int index)
    {
        OpenCategory(2);
        Tap(StaffItem(index).btnPurchase!);
    }

    /// <summary>A box whose one item already went onto a shelf, closed again and lying at <paramref name="at"/>
    /// (closing it hands it to a hired housekeeper).</summary>
    public Box EmptyBoxAt(Vector3 at)
    {
        var box = SpawnBox(4, amount: 1, lines: 3);
        box.Transform.Position = at;
        box.OpenBox();
        var row = Market.allShelves.SelectMany(s => s.shelfSpaces).First(r => !r.HasProduct && r.shelfType == ShelfType.Shelf);
        box.PushToShelf(row);
        Assert.Empty(box.GetProductList());
        box.CloseBox();
        Step();
        return box;
    }

    /// <summary>A closed product box of <paramref name="amount"/> items of product <paramref name="id"/> lying at
    /// <paramref name="at"/>.</summary>
    public Box ProductBoxAt(int id, int amount, Vector3 at)
    {
        var box = SpawnBox(id, amount: amount, isNewOrder: true);
        box.Transform.Position = at;
        Step();
        return box;
    }

    /// <summary>Whether the pooled box went back to its pool (it reached the bin).</summary>
    public static bool Binned(Box box) => ObjectPool.Instance!.cargoBox!.deactives.Contains(box.GameObject);
}
