using Ligacoes.Engine;
using Ligacoes.Game.Look;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The first-run terms screen: the terms of use and the privacy notice on two tabs, the acceptance
/// box and the continue button, which can be pressed only while the box is ticked. Continuing saves
/// the answer and unloads this scene, which uncovers the name-and-age screen below it.
/// </summary>
public sealed class TermsAndPrivacy : Component
{
    public Label? terms;
    public Label? privacy;
    public SceneObject? termsPanel;
    public SceneObject? privacyPanel;
    public Toggle? acceptedTerms;
    public Button? continueButton;

    /// <summary>The scene to unload.</summary>
    public string termsScene = SceneNames.TermsAndPrivacy;

    /// <summary>The tab buttons over the two panels; the chosen one wears the main colour.</summary>
    public ButtonLook? termsTab;
    public ButtonLook? privacyTab;

    protected override bool WantsUpdates => false;

    /// <summary>Whether the continue button can be pressed now.</summary>
    public bool ContinueAllowed => continueButton?.Interactable == true;

    protected override void Start()
    {
        CannotContinue();
        ShowTerms();
    }

    /// <summary>Bound to the box's value change.</summary>
    public void OnChangeToggle()
    {
        if (acceptedTerms?.IsOn == true) CanContinue();
        else CannotContinue();
    }

    /// <summary>
    /// Saves whether the terms were accepted and leaves this screen. Without the box ticked the
    /// screen stays: the button cannot be pressed then, and no other way past the terms is left open.
    /// </summary>
    public void Continue()
    {
        bool accepted = acceptedTerms?.IsOn == true;
        if (!accepted)
        {
            Log.Warning("The terms were not accepted; the terms screen stays.");
            return;
        }
        var save = SaveSystemManager.GetInstance();
        if (save is not null)
        {
            save.GetPlayerData().termsAccepted = accepted;
            save.Save();
        }
        SceneLoader.UnloadScene(termsScene);
    }

    public void ShowTerms() => ShowPanel(showTerms: true);

    public void ShowPrivacy() => ShowPanel(showTerms: false);

    private void ShowPanel(bool showTerms)
    {
        termsPanel?.SetActive(showTerms);
        privacyPanel?.SetActive(!showTerms);
        if (termsTab is not null) termsTab.Style = showTerms ? ButtonStyle.Primary : ButtonStyle.Neutral;
        if (privacyTab is not null) privacyTab.Style = showTerms ? ButtonStyle.Neutral : ButtonStyle.Primary;
    }

    private void CanContinue()
    {
        if (continueButton is not null) continueButton.Interactable = true;
    }

    // The button stays in view, greyed, so the player sees what the box unlocks.
    private void CannotContinue()
    {
        if (continueButton is not null) continueButton.Interactable = false;
    }
}
