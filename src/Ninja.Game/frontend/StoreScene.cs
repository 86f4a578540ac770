using System.Globalization;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The XP store, as the scene "StoreScene" and as an overlay in the gameplay scene: shows the XP
/// total and goes back to whoever opened it.
/// </summary>
public sealed class StoreScene : Component
{
    /// <summary>Where back leads; every opener sets it. "GamePlayNew2" and "PauseScreen" mean the overlay.</summary>

    public UiText? XpText;
    /// <summary>The in-mission touch controls, hidden while the store is open; may be empty.</summary>
    public SceneObject? mobileUIObject;
    public DialogButton? BackButton;

    protected override void OnEnable()
    {
        ShowXp();
        mobileUIObject?.SetActive(false);
    }

    protected override void OnDisable() => mobileUIObject?.SetActive(true);

    protected override void Start()
    {
        ShowXp();
        MenuButtons.Bind(BackButton, _ => BackButtonClickListener());
    }

    private void ShowXp()
    {
        if (XpText != null) XpText.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the return scene is the gameplay scene's overlay (white space ignored).</summary>
    public static bool IsOverlayTarget(string callback)
    {
        var name = callback.Trim();
        return name == GameScenes.Gameplay || name == "PauseScreen";
    }

    public void BackButtonClickListener()
    {
        MenuSounds.Click(this);
        var name = this.Game().StoreCallbackLevelName.Trim();
        if (IsOverlayTarget(name)) Transform.Root.Object.SetActive(false);
        else Engine.LoadScene(name);
    }
}
