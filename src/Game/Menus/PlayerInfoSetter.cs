using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.SaveSystem;
using Ligacoes.Game.Shell.SceneLoading;

namespace Ligacoes.Game.Menus;

/// <summary>
/// The first-run name-and-age screen. While a name and an age are both given the continue button
/// shows, otherwise the skip button: exactly one of the two at any time. Either way out clears the
/// first-run flag, so later runs go straight to the menu; continuing also saves the name and age.
/// </summary>
public sealed class PlayerInfoSetter : Component
{
    /// <summary>The fields' placeholders: a field showing them holds nothing.</summary>
    public const string NamePlaceholder = "Nome...";
    public const string AgePlaceholder = "Idade...";

    public const int MinAge = 1;
    public const int MaxAge = 120;

    public InputField? nameField;
    public InputField? ageField;
    public Button? skipButton;
    public Button? continueButton;

    /// <summary>Says what is wrong with the typed age; hidden while the age is fine or empty.</summary>
    public Label? ageMessage;

    /// <summary>The scene to unload.</summary>
    public string loginSceneName = SceneNames.Login;

    private string _playerName = string.Empty;
    private bool _hasName;
    private string _playerAge = string.Empty;
    private bool _hasAge;

    /// <summary>Whether a field had the keyboard at the end of the last frame: Enter there ends its edit first.</summary>
    private bool _wasTyping;

    public string PlayerName => _playerName;

    public string PlayerAge => _playerAge;

    public bool HasName => _hasName;

    public bool HasAge => _hasAge;

    protected override void Start()
    {
        skipButton?.SceneObject.SetActive(true);
        continueButton?.SceneObject.SetActive(false);
        ShowAgeMessage(null);
    }

    /// <summary>
    /// Enter in a field goes on as a player expects of a form: to the other field while it is still
    /// empty, or out through "Continuar" once both are given. Done after every field has seen the
    /// key, so the field given the keyboard does not end its edit on the same Enter.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_wasTyping && Keyboard.Current.WasPressed(Key.Enter)) Submit();
        _wasTyping = nameField?.IsFocused == true || ageField?.IsFocused == true;
    }

    private void Submit()
    {
        if (_hasName && _hasAge) Continue();
        else if (_hasName) ageField?.ActivateInputField();
        else if (_hasAge) nameField?.ActivateInputField();
    }

    /// <summary>Bound to the name field's value change, with the field's whole text.</summary>
    public void OnNameChanged(string newName)
    {
        string name = (newName ?? string.Empty).Trim();
        if (name.Length > 0 && name != NamePlaceholder)
        {
            _hasName = true;
            _playerName = name;
        }
        else
        {
            // The last name given stays stored; only the button state follows the field.
            _hasName = false;
        }
        CanContinue();
    }

    /// <summary>
    /// Bound to the age field's value change. An age counts only as a whole number from
    /// <see cref="MinAge"/> to <see cref="MaxAge"/>; anything else keeps the skip button and says
    /// under the field what to type, and the text typed stays in the field to be corrected.
    /// </summary>
    public void OnAgeChanged(string newAge)
    {
        string age = (newAge ?? string.Empty).Trim();
        if (age.Length == 0 || age == AgePlaceholder)
        {
            _hasAge = false;
            ShowAgeMessage(null);
        }
        else if (CheckAge(age) is { } problem)
        {
            _hasAge = false;
            ShowAgeMessage(problem);
        }
        else
        {
            _hasAge = true;
            _playerAge = age;
            ShowAgeMessage(null);
        }
        CanContinue();
    }

    /// <summary>Why a typed age is not one, or null when it is a usable age.</summary>
    public static string? CheckAge(string age)
    {
        ArgumentNullException.ThrowIfNull(age);
        if (age.Length == 0 || !age.All(char.IsAsciiDigit)) return FirstRunTexts.AgeNotANumber;
        if (age.Length > 3 || !int.TryParse(age, NumberStyles.None, CultureInfo.InvariantCulture, out int years) || years < MinAge || years > MaxAge)
        {
            return FirstRunTexts.AgeOutOfRange;
        }
        return null;
    }

    /// <summary>Leaves without a name and age: the first run is over.</summary>
    public void Skip()
    {
        var save = SaveSystemManager.GetInstance();
        if (save is not null)
        {
            save.GetPlayerData().firstTime = false;
            save.Save();
        }
        SceneLoader.UnloadScene(loginSceneName);
    }

    /// <summary>Saves the name and age, then leaves as <see cref="Skip"/> does (a second save).</summary>
    public void Continue()
    {
        var save = SaveSystemManager.GetInstance();
        if (save is not null)
        {
            var data = save.GetPlayerData();
            data.playerName = _playerName;
            data.playerAge = _playerAge;
            save.Save();
        }
        Skip();
    }

    private void CanContinue()
    {
        bool both = _hasName && _hasAge;
        skipButton?.SceneObject.SetActive(!both);
        continueButton?.SceneObject.SetActive(both);
    }

    private void ShowAgeMessage(string? message)
    {
        if (ageMessage is null) return;
        ageMessage.Text = message ?? string.Empty;
        ageMessage.SceneObject.SetActive(message is not null);
    }
}
