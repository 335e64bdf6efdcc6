using System.Text.Json.Serialization;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>One shelf unit type that can be ordered. Money is in cents.</summary>
public sealed class AttributeFurniture
{
    /// <summary>The designer's label; never shown to the player.</summary>
    public string nameProduct = "";
    public int idFurniture;
    /// <summary>Name of the unit's icon picture.</summary>
    public string avatar = "";
    /// <summary>The whole unit cloned when one is placed; built by the world, not read from the catalogue file.</summary>
    [JsonIgnore] public GameObject? pool;
    public ShelfType productType = ShelfType.Shelf;
    public int inputPrice;

    /// <summary>The term key of the display name: "shelf" followed by the id.</summary>
    public string NameTerm => Consts.shelf + idFurniture.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetName() => GameText.Translate(NameTerm);
}
