using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The house advert: a button showing one downloaded picture of a promoted app, in turn or at random
/// each time it is shown; pressing it opens that app's store page (the picture's name is its identifier).
/// One per process; it shows nothing until a picture is unpacked and decoded. Pictures are decoded
/// on a worker thread (a downloaded file can be slow to decode) and shown on a later frame.
/// </summary>
public sealed class CrossPromotion : Component
{
    /// <summary>The advert button: the advert object's first child.</summary>
    public SceneObject? adButton;
    public UiImage? adImage;
    public List<string> fileNames = new();
    public int random;
    public bool filesLoadedAndReady;
    public CrossPromotionRefresh? updateManager;

    private readonly Random pick = new();
    private Task<(TextureData? Texture, string? Problem)>? decoding;

    /// <summary>A picture is being decoded in the background.</summary>
    public bool IsDecoding => decoding != null;

    protected override void Awake()
    {
        var registry = Engine.GetSystem<CrossPromotionRegistry>();
        if (registry.Advert is { } other && other != this)
        {
            Scene.Destroy(Object);
            return;
        }
        registry.Advert = this;
        updateManager = GetComponent<CrossPromotionRefresh>();
        if (Transform.ChildCount > 0) adButton = Transform.GetChild(0).Object;
    }

    protected override void OnEnable()
    {
        if (Live(Engine) != this) return;
        var initializer = CrossPromotionDownloader.Live(Engine);
        if (initializer != null && (initializer.downloadedSuccessfully || initializer.ArchiveExists)) InitializeImages(initializer);
        else Log.Warning("CP Plugin Not Initialized");
    }

    /// <summary>The one live advert of the game run, if any.</summary>
    public static CrossPromotion? Live(Engine engine) => engine.GetSystem<CrossPromotionRegistry>().Advert;

    public void ShowAdButton() => adButton?.SetActive(true);

    public void HideAdButton() => adButton?.SetActive(false);

    /// <summary>The advert button: opens the store page of the promoted app shown.</summary>
    public void OpenURL()
    {
        if (random < 0 || random >= fileNames.Count) return;
        var name = fileNames[random];
        var identifier = name.Contains(".png") ? name.Replace(".png", "") : name.Contains(".jpg") ? name.Replace(".jpg", "") : "";
        if (identifier.Length == 0) return;
        var services = Engine.GetSystem<Services>();
        services.Browser.OpenUrl(Engine.GetSystem<AppSettings>().Current.StorePageUrl(identifier));
    }

    private void InitializeImages(CrossPromotionDownloader initializer)
    {
        Log.Info("************* CP Plugin: Getting File Names");
        fileNames.Clear();
        foreach (var file in Engine.GetSystem<Services>().Files.ListFiles(CrossPromotionDownloader.FolderName))
        {
            var extension = Path.GetExtension(file);
            if (extension != ".png" && extension != ".jpg") continue;
            fileNames.Add(file);
            Log.Info("****** CP Plugin: Loaded File: " + file);
        }

        if (initializer.loadInSequence)
        {
            random = Store.GetInt(ProgressKeys.AdImageLoadSequence, 0) + 1;
            if (random >= fileNames.Count || random < 0) random = 0;
        }
        else random = fileNames.Count > 0 ? pick.Next(fileNames.Count) : 0;
        Store.SetInt(ProgressKeys.AdImageLoadSequence, random);
        Store.Flush();

        filesLoadedAndReady = false;
        decoding = null;
        HideAdButton();
        if (fileNames.Count > 0)
        {
            Log.Info("Loading Images");
            var path = initializer.downloadDirectoryPath + fileNames[random];
            Log.Info("file exists: " + File.Exists(path));
            // Downloaded bytes are only ever decoded as a picture, and never on the frame thread.
            decoding = Task.Run(() => Decode(path));
        }
    }

    protected override void Update()
    {
        if (decoding is not { IsCompleted: true } done) return;
        decoding = null;
        var (texture, problem) = done.IsCompletedSuccessfully ? done.Result : (null, done.Exception?.GetBaseException().Message);
        if (problem != null) Log.Warning(problem);
        if (texture != null)
        {
            if (adImage != null) adImage.Sprite = new UiSprite(texture);
            filesLoadedAndReady = true;
        }
        Log.Info("****** CP Plugin: Files Loaded And Ready: " + filesLoadedAndReady);
        if (filesLoadedAndReady) ShowAdButton();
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
