using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for a remote configuration service: defaults by key, a fetch by HTTP GET of a JSON
/// object of key → value from <see cref="Address"/>, throttling, activation and typed reads.
/// Without an address, offline or without network, a fetch fails and the defaults (or the last
/// activated values) stay. Answers come on worker threads, as the real service's do.
/// </summary>
public sealed class RemoteConfigService : EngineSystem
{
    /// <summary>Largest answer read; a bigger one fails the fetch.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private HttpClient? http;
    private ConfigInfo info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    private double lastFetchAt = double.NegativeInfinity;

    /// <summary>The address answered with the configuration (http or https); null or empty: none.</summary>
    public string? Address { get; set; }

    /// <summary>Real seconds that must pass between two fetches; a fetch sooner is throttled.</summary>
    public double MinimumFetchIntervalSeconds { get; set; } = 60;

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public ConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    /// <summary>Always available here: the stand-in has nothing to install.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    /// <summary>Sets the values read for keys that have no activated remote value.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        lock (gate)
        {
            foreach (var (key, value) in values)
            {
                defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the values from the address. Values younger than <paramref name="cacheExpiration"/>
    /// are kept without asking. The task fails when the fetch fails; <see cref="Info"/> tells why.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = Engine.Time.RealtimeSinceStartup;
        var wallNow = Engine.Time.Now.ToUniversalTime();
        lock (gate)
        {
            if (fetched is not null && cacheExpiration > TimeSpan.Zero && now - lastFetchAt < cacheExpiration.TotalSeconds)
            {
                return Task.CompletedTask;
            }
            if (now - lastFetchAt < MinimumFetchIntervalSeconds)
            {
                var end = wallNow.AddSeconds(MinimumFetchIntervalSeconds - (now - lastFetchAt));
                info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = end };
                return Task.FromException(new RemoteConfigFetchException("fetch throttled"));
            }
            lastFetchAt = now;
        }
        var address = Address;
        if (string.IsNullOrWhiteSpace(address))
        {
            return Fail("no configuration address is set");
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Fail("the configuration address is not an http or https address");
        }
        if (Engine.Options.Offline || Engine.FindSystem<NetworkReachabilityMonitor>() is { Current: Reachability.NotReachable })
        {
            return Fail("no network");
        }
        return StartDownload(uri);
    }

    // Apart, so that the HTTP stack is loaded only by an app that has an address to ask.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private Task StartDownload(Uri uri)
    {
        var client = Client();
        return Task.Run(async () =>
        {
            Dictionary<string, string> values;
            try
            {
                values = await Download(client, uri).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or JsonException or RemoteConfigFetchException)
            {
                await Fail(e.Message).ConfigureAwait(false);
                return;
            }
            lock (gate)
            {
                fetched = values;
                info = info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = Engine.Time.Now.ToUniversalTime() };
            }
        });
    }

    /// <summary>Makes the last fetched values the ones read; false when there were none to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return Task.FromResult(false);
            }
            active.Clear();
            foreach (var (key, value) in fetched)
            {
                active[key] = value;
            }
            fetched = null;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote))
            {
                return new ConfigValue(remote, ValueSource.RemoteValue);
            }
            if (defaults.TryGetValue(key, out var fallback))
            {
                return new ConfigValue(fallback, ValueSource.DefaultValue);
            }
            return new ConfigValue(string.Empty, ValueSource.StaticValue);
        }
    }

    protected internal override void Shutdown() => http?.Dispose();

    private HttpClient Client()
    {
        lock (gate)
        {
            return http ??= new HttpClient { Timeout = Timeout };
        }
    }

    private Task Fail(string reason)
    {
        lock (gate)
        {
            info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        }
        return Task.FromException(new RemoteConfigFetchException(reason));
    }

    private static async Task<Dictionary<string, string>> Download(HttpClient client, Uri uri)
    {
        using var answer = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (!answer.IsSuccessStatusCode)
        {
            throw new RemoteConfigFetchException($"the server answered {(int)answer.StatusCode}");
        }
        if (answer.Content.Headers.ContentLength > MaxAnswerBytes)
        {
            throw new RemoteConfigFetchException("the answer is too large");
        }
        await using var stream = await answer.Content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxAnswerBytes)
            {
                throw new RemoteConfigFetchException("the answer is too large");
            }
        }
        using var document = JsonDocument.Parse(buffer.ToArray());
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new RemoteConfigFetchException("the answer is not a JSON object");
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            values[property.Name] = value.ValueKind switch
            {
                JsonValueKind.Number => value.GetRawText(),
                JsonValueKind.String => value.GetString() ?? string.Empty,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => value.GetRawText(),
            };
        }
        return values;
    }
}
