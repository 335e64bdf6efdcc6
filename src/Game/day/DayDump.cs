using System.Text.Json;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The day's sections of the dump: the player's resources, the clock and the HUD's hint line.</summary>
static class DayDump
{
    public static void Resources(Utf8JsonWriter w)
    {
        w.WriteNumber("money", DataController.MoneyUser);
        w.WriteNumber("energy", DataController.EnergyUser);
        w.WriteNumber("experience", PrefData.MarketExp);
        w.WriteNumber("level", DataController.MarketLevel);
        w.WriteString("storeName", PrefData.NameSupermarket);
        w.WriteNumber("day", PrefData.DayInGame);
    }

    // The live clock once play has started (the saved time lags behind it by up to five hours), else the saved one.
    public static void Clock(Utf8JsonWriter w)
    {
        var clock = TimeController.Get;
        bool running = clock is { IsActiveAndEnabled: true };
        w.WriteNumber("clock", Round(running ? clock!.CurTimeInGame : PrefData.TimeInGame));
        w.WriteString("weekday", TimeController.WeekdayTerm(PrefData.DayInGame));
        w.WriteBoolean("dayEnded", running && clock!.HasEnd());
        w.WriteBoolean("rain", running && clock!.Rain);
        w.WriteBoolean("sleeping", clock?.bgSleep is { GameObject.ActiveSelf: true });
        w.WriteBoolean("storeOpen", MarketManager.Instance?.statusMarket is { marketOpened: true });
        w.WriteBoolean("customersComing", MarketManager.Instance?.statusMarket?.cusSpawn is { _canSpawnCus: true });
    }

    public static void Hint(Utf8JsonWriter w)
    {
        var hud = UIGamePlay.Get;
        w.WriteStartObject("hint");
        w.WriteBoolean("shown", hud?.NotifyShown ?? false);
        w.WriteString("term", hud?.NotifyTerm ?? "");
        w.WriteNumber("hold", Round(hud?.HoldProgress ?? 0f));
        w.WriteEndObject();
    }
}
