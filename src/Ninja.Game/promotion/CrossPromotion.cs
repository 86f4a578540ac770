using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Promotion;

/// <summary>
/// The house advert: a button showing one downloaded picture of a promoted app, in turn or at random
/// each time it is shown; pressing it opens that app's store page (the picture's name is its identifier).
/// One per process; it shows nothing until a picture is unpacked and decoded. Pictures are decoded
/// on a worker thread (a downloaded file can be slow to decode) and shown on a later frame.
/// </summary>
public sealed class CrossPromotion : Component
{
    /// <summary>The advert button: the advert object's first child.</summary>
    public SceneObject? AdButton;
    public UiImage? AdImage;
    public List<string> FileNames = new();
    public int Random;
    public bool FilesLoadedAndReady;
    public CrossPromotionRefresh? UpdateManager;

    private readonly Random _pick = new();
    private Task<(TextureData? Texture, string? Problem)>? _decoding;

    /// <summary>A picture is being decoded in the background.</summary>
    public bool IsDecoding => _decoding != null;

    protected override void Awake()
    {
        var registry = Engine.GetSystem<CrossPromotionRegistry>();
        if (registry.Advert is { } other && other != this)
        {
            Scene.Destroy(Object);
            return;
        }
        registry.Advert = this;
        UpdateManager = GetComponent<CrossPromotionRefresh>();
        if (Transform.ChildCount > 0) AdButton = Transform.GetChild(0).Object;
    }

    protected override void OnEnable()
    {
        if (Live(Engine) != this) return;
        var initializer = CrossPromotionDownloader.Live(Engine);
        if (initializer != null && (initializer.DownloadedSuccessfully || initializer.ArchiveExists)) InitializeImages(initializer);
        else Log.Warning("Cross-promotion: no pictures downloaded yet; the advert stays hidden");
    }

    /// <summary>The one live advert of the game run, if any.</summary>
    public static CrossPromotion? Live(Engine engine) => engine.GetSystem<CrossPromotionRegistry>().Advert;

    public void ShowAdButton() => AdButton?.SetActive(true);

    public void HideAdButton() => AdButton?.SetActive(false);

    /// <summary>The advert button: opens the store page of the promoted app shown.</summary>
    public void OpenURL()
    {
        if (Random < 0 || Random >= FileNames.Count) return;
        var name = FileNames[Random];
        var identifier = name.Contains(".png") ? name.Replace(".png", "") : name.Contains(".jpg") ? name.Replace(".jpg", "") : "";
        if (identifier.Length == 0) return;
        var services = Engine.GetSystem<Services>();
        services.Browser.OpenUrl(Engine.GetSystem<AppSettings>().Current.StorePageUrl(identifier));
    }

    private void InitializeImages(CrossPromotionDownloader initializer)
    {
        Log.Info("Cross-promotion: looking for downloaded pictures");
        FileNames.Clear();
        foreach (var file in Engine.GetSystem<Services>().Files.ListFiles(CrossPromotionDownloader.FolderName))
        {
            var extension = Path.GetExtension(file);
            if (extension != ".png" && extension != ".jpg") continue;
            FileNames.Add(file);
            Log.Info("Cross-promotion: found picture " + file);
        }

        if (initializer.LoadInSequence)
        {
            Random = Store.GetInt(ProgressKeys.AdImageLoadSequence, 0) + 1;
            if (Random >= FileNames.Count || Random < 0) Random = 0;
        }
        else Random = FileNames.Count > 0 ? _pick.Next(FileNames.Count) : 0;
        Store.SetInt(ProgressKeys.AdImageLoadSequence, Random);
        Store.Flush();

        FilesLoadedAndReady = false;
        _decoding = null;
        HideAdButton();
        if (FileNames.Count > 0)
        {
            Log.Info("Cross-promotion: loading picture " + FileNames[Random]);
            var path = initializer.DownloadDirectoryPath + FileNames[Random];
            Log.Info(File.Exists(path) ? "Cross-promotion: the picture file is there" : "Cross-promotion: the picture file is missing");
            // Downloaded bytes are only ever decoded as a picture, and never on the frame thread.
            _decoding = Task.Run(() => Decode(path));
        }
    }

    protected override void Update()
    {
        if (_decoding is not { IsCompleted: true } done) return;
        _decoding = null;
        var (texture, problem) = done.IsCompletedSuccessfully ? done.Result : (null, done.Exception?.GetBaseException().Message);
        if (problem != null) Log.Warning(problem);
        if (texture != null)
        {
            if (AdImage != null) AdImage.Sprite = new UiSprite(texture);
            FilesLoadedAndReady = true;
        }
        Log.Info(FilesLoadedAndReady ? "Cross-promotion: the advert is ready" : "Cross-promotion: the picture did not load; the advert stays hidden");
        if (FilesLoadedAndReady) ShowAdButton();
        else HideAdButton();
    }

    private static (TextureData?, string?) Decode(string path)
    {
        try
        {
            return (ImageDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path)), null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, $"Picture '{path}' could not be loaded: {e.Message}");
        }
    }
}
