using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>What one game shares with nothing else in the process: the bound save, the cached values, the
/// translator, the singletons, analytics and consent. The static names the game calls (<see cref="PrefData"/>,
/// <see cref="DataController"/>, <see cref="GameText"/>, the singletons' <c>Instance</c>) forward to
/// <see cref="Current"/>, so two games can run side by side, each in its own session.</summary>
public sealed class GameSession : IDisposable
{
    static readonly AsyncLocal<GameSession?> s_current = new();
    static GameSession? s_process;
    static int s_slots;

    readonly GameSession? _outer;
    IKeyValueStore? _store;
    Func<string, string> _translator = Identity;
    object?[] _singletons = new object?[16];
    AdsAdapter? _ads;
    bool _ended;

    GameSession(GameSession? outer) => _outer = outer;

    /// <summary>The session of the game running in this flow of code: the one <see cref="Begin"/> made current
    /// here, or else the program's own (<see cref="Process"/>).</summary>
    public static GameSession Current => s_current.Value ?? Process;

    /// <summary>The session of code that started none of its own: the desktop program's one game.</summary>
    public static GameSession Process
    {
        get
        {
            if (s_process == null) Interlocked.CompareExchange(ref s_process, new GameSession(null), null);
            return s_process;
        }
    }

    /// <summary>Starts a new session and makes it current for this flow of code (and what it starts: tasks,
    /// awaits) until it is disposed. A test's game, a headless script run or a test that needs only a store
    /// each begins one.</summary>
    public static GameSession Begin(IKeyValueStore? store = null)
    {
        var session = new GameSession(s_current.Value);
        if (store != null) session.Bind(store);
        s_current.Value = session;
        return session;
    }

    /// <summary>Makes this session current until the scope is disposed, for code reached from another flow (a
    /// test's clean-up, say) that must act on this game.</summary>
    public Scope Use()
    {
        var previous = s_current.Value;
        s_current.Value = this;
        return new Scope(previous);
    }

    public readonly struct Scope(GameSession? previous) : IDisposable
    {
        public void Dispose() => s_current.Value = previous;
    }

    /// <summary>The cached values of this game.</summary>
    public DataCache Data { get; } = new();

    /// <summary>Repairs waiting for play to start.</summary>
    internal readonly List<Action> Repairs = new();

    /// <summary>Whether a game scene of this session is loaded.</summary>
    public bool IsGameLive => DataController.InstanceIn(this) != null;

    /// <summary>The store <see cref="PrefData"/> reads and writes.</summary>
    public IKeyValueStore Store =>
        _store ?? throw new InvalidOperationException("PrefData is used before a store was bound with PrefData.Bind");

    /// <summary>Whether a store is bound: services that also run without a save keep their state in memory then.</summary>
    public bool HasStore => _store != null;

    /// <summary>The save file of this game when its store is one, else null.</summary>
    public SqliteKeyValueStore? SaveStore { get; private set; }

    /// <exception cref="InvalidOperationException">another store while this session's game scene is live: its
    /// objects would go on writing half of their state to the old store.</exception>
    public void Bind(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store)) return;
        if (IsGameLive) throw new InvalidOperationException("The save cannot change while a game scene is live.");
        _store = store;
        // A save file opened for an earlier game must not speak to this one.
        if (SaveStore != null && !ReferenceEquals(SaveStore, store)) CloseSaveFile();
        if (store is SqliteKeyValueStore file) SaveStore = file;
    }

    public void CloseSaveFile()
    {
        SaveStore?.Dispose();
        SaveStore = null;
    }

    public Func<string, string> Translator
    {
        get => _translator;
        set => _translator = value ?? Identity;
    }

    public AdsAdapter Ads => _ads ??= new AdsAdapter();

    /// <summary>This game's analytics and attribution services.</summary>
    public Analytics Analytics { get; } = new();

    /// <summary>Forgets what was recorded (a new game in the same session).</summary>
    public void ResetAds()
    {
        _ads = null;
        Analytics.Forget();
    }

    /// <summary>The consent service requires a privacy-options entry point.</summary>
    public bool CMP_OK;

    /// <summary>The consent, reminder and update services of this game.</summary>
    public ServiceState Services { get; } = new();

    /// <summary>A slot in every session's singleton table, one per singleton type.</summary>
    internal static int NewSingletonSlot() => Interlocked.Increment(ref s_slots) - 1;

    internal object? Singleton(int slot)
    {
        var table = _singletons;
        return slot < table.Length ? table[slot] : null;
    }

    internal void SetSingleton(int slot, object? value)
    {
        if (slot >= _singletons.Length) Array.Resize(ref _singletons, Math.Max(slot + 1, _singletons.Length * 2));
        _singletons[slot] = value;
    }

    /// <summary>Ends the session: the flow goes back to the session it was begun in. Its game scene should be
    /// unloaded first. The store stays open: whoever opened it closes it.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _store = null;
        SaveStore = null;
        _translator = Identity;
        if (s_current.Value == this) s_current.Value = _outer;
    }

    static string Identity(string term) => term;
}
