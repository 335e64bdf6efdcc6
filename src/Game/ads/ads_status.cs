namespace Supermarket.Game;

/// <summary>Last known state of one ad format, published for the dump and for components that must not show an
/// ad over another.</summary>
#pragma warning disable CS8981 // the names are the texts the dump shows
public enum ads_status
{
    loading = 0,
    loaded = 1,
    load_failed = 2,
    showing = 3,
    hide = 4,
    not_ready = 5,
}
#pragma warning restore CS8981
