using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Lists the street cars, so the sound setting reaches them all.</summary>
public sealed class VerhicleController : Singleton<VerhicleController>
{
    public List<Car> cars = new();

    protected override void Start() => CheckMute();

    public void CheckMute()
    {
        foreach (var car in cars) car.OffSound();
    }
}
