namespace Supermarket.Game;

/// <summary>The analytics and attribution services of one game session. An event that is sent is counted, kept in
/// memory (the latest <see cref="KeptEvents"/>), written to the event log and queued for the collector, when those
/// are attached. The drop rules: analytics events wait for <see cref="ServicesReady"/>, attribution events go out
/// while <see cref="AttributionRunning"/>.</summary>
public sealed class Analytics
{
    /// <summary>Events kept for <see cref="Recent"/>.</summary>
    public const int KeptEvents = 32;

    public const string AnalyticsService = "analytics";
    public const string AttributionService = "attribution";
    public const string EventLogFile = "analytics.jsonl";
    public const string AttributionLogFile = "attribution.jsonl";

    /// <summary>Writes both kinds of event to their logs in <paramref name="folder"/> and, when
    /// <paramref name="collector"/> is given, posts them there too.</summary>
    public void Attach(string folder, EventCollector? collector)
    {
        EventLog = new EventLog(System.IO.Path.Combine(folder, EventLogFile), AnalyticsService);
        AttributionLog = new EventLog(System.IO.Path.Combine(folder, AttributionLogFile), AttributionService);
        Collector = collector;
    }

    readonly Queue<AnalyticsEvent> _recent = new();
    readonly Queue<AnalyticsEvent> _recentAttribution = new();

    /// <summary>The app services have checked their dependencies (the <c>initialized</c> flag of the services
    /// check): before it, analytics events are dropped. Never lowered.</summary>
    public bool ServicesReady { get; private set; }

    /// <summary>The attribution service runs; while it is stopped attribution events are dropped.</summary>
    public bool AttributionRunning { get; set; } = true;

    /// <summary>Analytics events sent in this game.</summary>
    public int Count { get; private set; }

    /// <summary>Attribution events sent in this game.</summary>
    public int AttributionCount { get; private set; }

    /// <summary>The latest analytics events, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> Recent => _recent;

    /// <summary>The latest attribution events, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentAttribution => _recentAttribution;

    /// <summary>Where analytics events are written; none keeps them in memory only.</summary>
    public EventLog? EventLog { get; set; }

    /// <summary>Where attribution events are written.</summary>
    public EventLog? AttributionLog { get; set; }

    /// <summary>Where the event lines are posted; both kinds go there, each line naming its service.</summary>
    public EventCollector? Collector { get; set; }

    /// <summary>Raised once the services report ready.</summary>
    public void MarkServicesReady() => ServicesReady = true;

    /// <summary>Forgets what this game sent; the services, the logs and the collector stay.</summary>
    public void Forget()
    {
        _recent.Clear();
        _recentAttribution.Clear();
        Count = 0;
        AttributionCount = 0;
    }

    /// <summary>Sends an analytics event; false when it was dropped.</summary>
    public bool Send(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!ServicesReady || string.IsNullOrEmpty(name)) return false;
        Keep(_recent, new AnalyticsEvent(name, parameters));
        Count++;
        Write(EventLog, AnalyticsService, name, parameters);
        return true;
    }

    /// <summary>Sends an attribution event; false when it was dropped.</summary>
    public bool SendAttribution(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!AttributionRunning || string.IsNullOrEmpty(name)) return false;
        Keep(_recentAttribution, new AnalyticsEvent(name, parameters));
        AttributionCount++;
        Write(AttributionLog, AttributionService, name, parameters);
        return true;
    }

    void Write(EventLog? log, string service, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (log == null && Collector == null) return;
        string line = log?.Append(name, parameters) ?? EventLog.Line(DateTimeOffset.UtcNow, service, name, parameters);
        Collector?.Enqueue(line);
    }

    static void Keep(Queue<AnalyticsEvent> recent, AnalyticsEvent e)
    {
        if (recent.Count == KeptEvents) recent.Dequeue();
        recent.Enqueue(e);
    }
}
