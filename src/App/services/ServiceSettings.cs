using System.Text.Json;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Services;

/// <summary>
/// The keys, unit ids and switches of the outside services, read from <c>services.json</c> in the
/// data folder. A fresh install gets the shipped defaults written there, so they can be changed
/// without a new build; a file that cannot be read is logged and the defaults are used.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    private const string ResourcePath = "Services/Settings";

    /// <summary>A few hundred bytes are enough; a larger file is not a settings file.</summary>
    private const long MaxFileBytes = 1024 * 1024;
    private const string DefaultsResource = "NorthPole.App.services.services.defaults.json";

    private static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    public AdSettings Ads { get; set; } = new();

    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    public AttributionSettings Attribution { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    public sealed class AdSettings
    {
        public bool IsDebug { get; set; }

        public string SdkKey { get; set; } = string.Empty;

        public string InterstitialUnitId { get; set; } = string.Empty;

        public string BannerUnitId { get; set; } = string.Empty;

        public string MrecUnitId { get; set; } = string.Empty;

        public string RewardedUnitId { get; set; } = string.Empty;

        public string FallbackInterstitialUnitId { get; set; } = string.Empty;

        public string AppOpenTier1 { get; set; } = string.Empty;

        public string AppOpenTier2 { get; set; } = string.Empty;

        public string AppOpenTier3 { get; set; } = string.Empty;

        /// <summary>The mediation network's name reported with paid impressions.</summary>
        public string AdPlatform { get; set; } = string.Empty;

        public double FillRate { get; set; } = 1;

        public double LoadLatencySeconds { get; set; } = 1.5;

        public double InitLatencySeconds { get; set; } = 0.5;

        public double CloseDelaySeconds { get; set; } = 3;

        public double RewardSeconds { get; set; } = 5;

        public bool PausesAppWhileShowing { get; set; }

        public AdSdkOptions ToOptions() => new()
        {
            FillRate = Math.Clamp(FillRate, 0, 1),
            LoadLatencySeconds = Math.Max(0, LoadLatencySeconds),
            InitLatencySeconds = Math.Max(0, InitLatencySeconds),
            CloseDelaySeconds = Math.Max(0, CloseDelaySeconds),
            RewardSeconds = Math.Max(0, RewardSeconds),
            PausesAppWhileShowing = PausesAppWhileShowing,
        };
    }

    public sealed class RemoteConfigSettings
    {
        /// <summary>Where the configuration is fetched from (HTTP GET of a JSON object); empty: nowhere.</summary>
        public string Address { get; set; } = string.Empty;

        public double MinimumFetchIntervalSeconds { get; set; } = 60;
    }

    public sealed class AttributionSettings
    {
        public string DevKey { get; set; } = string.Empty;

        public string AppId { get; set; } = string.Empty;
    }

    public sealed class SocialSettings
    {
        public string AppId { get; set; } = string.Empty;
    }

    /// <summary>The settings of the running engine: those handed to <see cref="Use"/>, else the data folder's file.</summary>
    public static ServiceSettings Current
    {
        get
        {
            var resources = EngineCore.Current.Resources;
            var known = resources.Load<ServiceSettings>(ResourcePath);
            if (known is not null)
            {
                return known;
            }
            var loaded = LoadFrom(EngineCore.Current.App.DataPath);
            if (resources.Load<LaunchOptions>(LaunchOptions.ResourcePath) is { NoAds: true })
            {
                loaded.Ads.IsDebug = true;
            }
            resources.Register(ResourcePath, loaded);
            return loaded;
        }
    }

    /// <summary>Makes <paramref name="settings"/> the ones the services of this run read.</summary>
    public static void Use(ServiceSettings settings) => EngineCore.Current.Resources.Register(ResourcePath, settings);

    /// <summary>The shipped defaults.</summary>
    public static ServiceSettings Defaults() => Parse(DefaultsText()) ?? new ServiceSettings();

    /// <summary>Reads the file in <paramref name="dataFolder"/>, writing the defaults there first when it is missing.</summary>
    public static ServiceSettings LoadFrom(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            var defaults = DefaultsText();
            try
            {
                // Never through a link left in its place: the defaults land in the data folder.
                DataFiles.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(defaults));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{FileName} cannot be written ({e.Message}); using the shipped service settings");
            }
            return Parse(defaults) ?? new ServiceSettings();
        }
        try
        {
            var read = Parse(System.Text.Encoding.UTF8.GetString(DataFiles.ReadAllBytes(path, MaxFileBytes)));
            if (read is not null)
            {
                return read;
            }
            Log.Error($"{FileName} is empty; using the shipped service settings");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} cannot be read ({e.Message}); using the shipped service settings");
        }
        return Defaults();
    }

    private static ServiceSettings? Parse(string text)
    {
        var read = JsonSerializer.Deserialize<ServiceSettings>(text, json);
        if (read is null)
        {
            return null;
        }
        read.Ads ??= new();
        read.RemoteConfig ??= new();
        read.Attribution ??= new();
        read.Social ??= new();
        return read;
    }

    private static string DefaultsText()
    {
        using var stream = typeof(ServiceSettings).Assembly.GetManifestResourceStream(DefaultsResource);
        if (stream is null)
        {
            Log.Error("the shipped service settings are missing from the build");
            return "{}";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
