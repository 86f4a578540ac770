using System.Collections;
using System.Globalization;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Promotion;

/// <summary>
/// Downloads the cross-promotion archive (named after the game's bundle identifier) from the content
/// server into the data folder's "CP Plugin" folder and unpacks it there, retrying every
/// <see cref="TimeToRecheckInSecondsIfDownloadFails"/> seconds until it succeeds. One per process,
/// kept across scene loads. The archive is outside input: it is only unpacked through
/// <see cref="ZipExtractor"/> (which keeps every entry inside the folder) and its pictures are only decoded.
/// </summary>
public sealed class CrossPromotionDownloader : Component
{
    public const string FolderName = "CP Plugin";
    /// <summary>A handful of pictures: what a house advert needs, and no more.</summary>
    public const long MaxArchiveBytes = 16L * 1024 * 1024;
    public const long MaxUnpackedBytes = 16L * 1024 * 1024;
    public const int MaxEntries = 256;
    /// <summary>A refused archive is asked for again ever later, doubling from the retry delay, then once a day.</summary>
    public const float LongestRetryAfterRefusal = 24 * 60 * 60;

    /// <summary>Use <see cref="BundleID"/> as set here instead of the game's own identifier.</summary>
    public bool IsTest;
    public string BundleID = "";
    public string DownloadDirectoryPath = "";
    public string FileToDownLoadPath = "";
    public string DownloadedFilePath = "";
    /// <summary>Show the pictures in turn (true) or at random (false).</summary>
    public bool LoadInSequence;
    public float TimeToRecheckInSecondsIfDownloadFails = 60f;
    public bool DownloadedSuccessfully;
    public CrossPromotionRefresh? UpdateManager;

    private Sequence? _download;
    private Task<UnpackOutcome>? _unpacking;
    private int _refusals;

    /// <summary>What the unpacking worker found; logged on the frame thread.</summary>
    private sealed record UnpackOutcome(bool Unpacked, IReadOnlyList<string> Warnings, string? Error);

    /// <summary>An archive is being written and unpacked in the background.</summary>
    public bool IsUnpacking => _unpacking is { IsCompleted: false };

    /// <summary>The one live initializer of the game run, if any.</summary>
    public static CrossPromotionDownloader? Live(Engine engine) => engine.GetSystem<CrossPromotionRegistry>().Initializer;

    public bool ArchiveExists => DownloadedFilePath.Length > 0 && File.Exists(DownloadedFilePath);

    private string ArchiveName => BundleID + ".zip";
    private AppFiles Files => Engine.GetSystem<Services>().Files;

    protected override void Awake()
    {
        if (!IsTest) BundleID = Engine.GetSystem<AppSettings>().Current.BundleIdentifier;
        if (string.IsNullOrEmpty(BundleID))
        {
            Log.Info("Cross-promotion: no bundle id is set; nothing is downloaded");
            return;
        }
        if (!IsSafeIdentifier(BundleID))
        {
            // The identifier names a file and a web address; anything else could point elsewhere.
            Log.Error($"Cross-promotion: bundle id '{BundleID}' may only hold letters, digits, '.', '_' and '-'.");
            BundleID = "";
            return;
        }
        UpdateManager = GetComponent<CrossPromotionRefresh>();
        var registered = Live(Engine);
        if (registered != null && registered != this)
        {
            Scene.Destroy(Object);
            return;
        }
        Engine.GetSystem<CrossPromotionRegistry>().Initializer = this;
        SetPaths();
        Object.SurvivesSceneLoad = true;
    }

    protected override void OnEnable()
    {
        if (Live(Engine) != this || BundleID.Length == 0) return;
        SetPaths();
        if (ArchiveExists) UpdateManager?.CheckForDayUpdate();
        else StartDownload(0f);
    }

    /// <summary>For the refresh event: throws the old pictures away and downloads again.</summary>
    public void DeleteAndRedownload()
    {
        if (BundleID.Length == 0) return;
        if (ArchiveExists)
        {
            Files.DeleteDirectory(FolderName);
            SetPaths();
        }
        StartDownload(0f);
    }

    public IEnumerator DownloadAndSaveZip(float loadTime)
    {
        var delay = loadTime;
        while (true)
        {
            if (delay > 0f) yield return Wait.Seconds(delay);
            delay = TimeToRecheckInSecondsIfDownloadFails;
            Log.Info("Cross-promotion: downloading the pictures");
            var request = Engine.GetSystem<Services>().Http.Download(FileToDownLoadPath, TimeSpan.FromSeconds(60), MaxArchiveBytes);
            yield return request.UntilDone();
            var result = request.Result ?? HttpResult.NetworkError("no answer");
            var seconds = delay.ToString(CultureInfo.InvariantCulture);
            if (result.IsNetworkError)
            {
                Log.Warning(result.Error);
                Log.Info("Cross-promotion: the server could not be reached; retrying in " + seconds + " seconds");
                continue;
            }
            if (result.IsHttpError)
            {
                Log.Warning(result.Error);
                Log.Info("Cross-promotion: the server refused the download; retrying in " + seconds + " seconds");
                continue;
            }
            Log.Info("Cross-promotion: download complete");
            // Writing and unpacking run off the frame thread: a large archive must not stall a frame.
            var body = result.Body;
            var folder = DownloadDirectoryPath;
            _unpacking = Task.Run(() => SaveAndUnpack(body, folder));
            yield return Wait.Until(() => _unpacking.IsCompleted);
            var outcome = _unpacking.IsCompletedSuccessfully
                ? _unpacking.Result
                : new UnpackOutcome(false, Array.Empty<string>(), _unpacking.Exception?.GetBaseException().Message ?? "cancelled");
            _unpacking = null;
            foreach (var warning in outcome.Warnings) Log.Warning(warning);
            if (outcome.Unpacked)
            {
                _refusals = 0;
                DownloadedSuccessfully = true;
                yield break;
            }
            Log.Error($"Cross-promotion: the downloaded archive was not unpacked: {outcome.Error}");
            SetPaths();
            _refusals++;
            delay = Math.Min(TimeToRecheckInSecondsIfDownloadFails * MathF.Pow(2f, _refusals - 1), LongestRetryAfterRefusal);
            Log.Info("Cross-promotion: the archive was thrown away; asking for it again in " + delay.ToString(CultureInfo.InvariantCulture) + " seconds");
        }
    }

    /// <summary>Writes the archive and unpacks it (on a worker thread); a damaged, oversized or crowded archive is thrown away whole.</summary>
    private UnpackOutcome SaveAndUnpack(byte[] body, string folder)
    {
        var warnings = new List<string>();
        try
        {
            Files.WriteAllBytes(FolderName + "/" + ArchiveName, body);
            // Unpacked from memory: an entry named like the archive cannot clobber the file being read.
            var unpacked = ZipExtractor.Extract(new MemoryStream(body, writable: false), folder, MaxUnpackedBytes, MaxEntries);
            foreach (var (entry, reason) in unpacked.Refused) warnings.Add($"CP Plugin: archive entry '{entry}' refused: {reason}.");
            return new UnpackOutcome(true, warnings, null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            try
            {
                Files.DeleteDirectory(FolderName);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"CP Plugin: the folder could not be cleared: {cleanup.Message}");
            }
            return new UnpackOutcome(false, warnings, e.Message);
        }
    }

    private void StartDownload(float loadTime)
    {
        // One download at a time: a refresh replaces a retry loop that is still waiting.
        StopSequence(_download);
        _download = StartSequence(DownloadAndSaveZip(loadTime));
    }

    private void SetPaths()
    {
        var folder = Files.CreateDirectory(FolderName);
        DownloadDirectoryPath = folder + Path.DirectorySeparatorChar;
        FileToDownLoadPath = Engine.GetSystem<AppSettings>().Current.ContentServerAddress.TrimEnd('/') + "/" + Uri.EscapeDataString(BundleID) + ".zip";
        DownloadedFilePath = DownloadDirectoryPath + ArchiveName;
    }

    private static bool IsSafeIdentifier(string id) =>
        id.Length <= 200 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-') && id.Trim('.').Length > 0 && !id.Contains("..");
}
