using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Call;

/// <summary>
/// The child's recorded calls, oldest first, kept as one JSON text in the stored setting "vd".
/// The list is written after every change as well as at pause and quit, so a killed app never
/// forgets a call whose files it kept. Removing an entry deletes its two files, but only files
/// that lie inside the app's data folder.
/// </summary>
public sealed class MyVideoData : DataAsset
{
    public const string Key = "vd";

    /// <summary>The record built at the last save.</summary>
    public MyVideoInfo Info = new();

    /// <summary>The number given to the last added entry; 0 when the list is empty.</summary>
    public int Index;

    public List<MyVideoItemData> Videos = new();

    /// <summary>The entry last opened in the gallery's preview (not stored).</summary>
    public MyVideoItemData? Current;

    public void Load()
    {
        Videos = new List<MyVideoItemData>();
        var text = StoredSettings.GetString(Key, "");
        if (!string.IsNullOrEmpty(text))
        {
            var info = MyVideoJson.Read(text);
            if (info is null)
            {
                Log.Warning("the stored list of videos cannot be read; it starts empty");
            }
            else
            {
                Videos = info.Videos;
                Index = info.Index;
            }
        }
        if (Videos.Count == 0)
        {
            Index = 0;
        }
    }

    public void Save()
    {
        Info = new MyVideoInfo { Index = Index, Videos = Videos };
        StoredSettings.SetString(Key, MyVideoJson.Write(Info));
    }

    /// <summary>Adds a saved call of <paramref name="time"/> whole seconds as the next numbered video, dated now.</summary>
    public MyVideoItemData Add(string url, int time, string thumbPath) => Add(url, time, thumbPath, EngineCore.Current.Time.Clock.Now);

    public MyVideoItemData Add(string url, int time, string thumbPath, DateTime when)
    {
        if (Videos.Count == 0)
        {
            Index = 0;
        }
        Index++;
        var des = string.Create(CultureInfo.InvariantCulture, $"{when.Month}-{when.Day}-{when.Year} | {CallClock.Format(time)}");
        var item = new MyVideoItemData("Video " + Index, des, url, thumbPath);
        Videos.Add(item);
        Save();
        return item;
    }

    public void Remove(MyVideoItemData item)
    {
        if (!Videos.Remove(item))
        {
            return;
        }
        if (ReferenceEquals(Current, item))
        {
            Current = null;
        }
        DeleteOwnFile(item.Url);
        DeleteOwnFile(item.UrlThumb);
        Save();
    }

    /// <summary>True when the list already has an entry for this file.</summary>
    public bool Holds(string url)
    {
        var full = Full(url);
        foreach (var v in Videos)
        {
            if (full is not null && string.Equals(Full(v.Url), full, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static void DeleteOwnFile(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }
        if (!OwnFiles.Contains(path))
        {
            Log.Warning($"video list: {path} is outside the app's data folder; it is left where it is");
            return;
        }
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"video list: {path} cannot be deleted ({e.Message})");
        }
    }

    private static string? Full(string path)
    {
        try
        {
            return string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
