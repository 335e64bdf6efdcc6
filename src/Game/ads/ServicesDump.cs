using System.Text.Json;

namespace Supermarket.Game;

/// <summary>The services' section of the dump: whether consent is required, the privacy-options flag, and whether
/// the consent flow has called back.</summary>
static class ServicesDump
{
    public static void Consent(Utf8JsonWriter w)
    {
        var services = GameSession.Current.Services;
        w.WriteStartObject("consent");
        w.WriteBoolean("required", services.Consent.Setting == ConsentSetting.Required);
        w.WriteBoolean("CMP_OK", CMPManager.CMP_OK);
        w.WriteBoolean("settled", CMPManager.Settled);
        w.WriteEndObject();
    }
}
