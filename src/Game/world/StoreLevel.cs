using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The marker points and fixtures of the built level that the store's agents and panels are wired to.
/// Marker points follow the store's convention: a point is free while its object is active.</summary>
public sealed class StoreLevel : Singleton<StoreLevel>
{
    /// <summary>Where arriving customers appear on the sidewalk.</summary>
    public Transform? cusSpawnPoint;
    /// <summary>The entrance point, then the in-store waiting line (10 points).</summary>
    public List<Transform> startPoints = new();
    /// <summary>What a customer at the counter faces while laying its products down.</summary>
    public Transform? payPoint;
    /// <summary>The checkout line: the place at the counter, then the places behind it (4).</summary>
    public List<Transform> paymentPoints = new();
    /// <summary>Extra checkout places opened by the customer boost, in order (6).</summary>
    public List<Transform> lockedPayment = new();
    /// <summary>The route out of the store, walked in order.</summary>
    public List<Transform> exitPoints = new();
    /// <summary>Where the player stands to serve at the counter.</summary>
    public Transform? cashierPoint;
    /// <summary>Where pedestrians appear: one at each end of the sidewalk.</summary>
    public List<Transform> pedestrianSpawn = new();
    /// <summary>Pedestrian routes along the sidewalk: from spawn 0 to the far end and back the other way.</summary>
    public List<List<Transform>> pedestrianRoutes = new();
    /// <summary>Where a pedestrian making a phone call turns to.</summary>
    public Transform? phoneLookPoint;
    /// <summary>Closed loops the street cars drive, one per lane.</summary>
    public List<List<Transform>> carPaths = new();
    /// <summary>Where the delivery van pulls up in front of the store.</summary>
    public Transform? deliveryStop;
    public GameObject? checkoutCounter;
    public GameObject? laptop;
    public GameObject? openSign;
    public GameObject? toolHanger;
    /// <summary>Where each cleaning tool hangs (0 mop, 1 wiper).</summary>
    public List<Transform> toolSpots = new();
    public GameObject? adsBoard;
    /// <summary>Where the player appears when the game scene starts.</summary>
    public Transform? playerStart;
    /// <summary>Points on the floor where dirt may appear.</summary>
    public List<Transform> dirtSpots = new();
}
