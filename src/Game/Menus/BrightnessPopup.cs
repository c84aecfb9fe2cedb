using System.Globalization;
using Ligacoes.Engine;
using Ligacoes.Game.Shell.Devices;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Menus;

/// <summary>The night hint: a slider, 0 to 1, that sets the screen brightness as it moves.</summary>
public sealed class BrightnessPopup : GenericPopup
{
    public Slider? _brightness;

    protected override bool WantsUpdates => false;

    /// <summary>Moves the slider to <paramref name="value"/> as a player's move would (its handler runs if the value changed).</summary>
    public void SetCurrentBrightness(float value)
    {
        if (_brightness is not null) _brightness.Value = value;
    }

    /// <summary>The slider's handler.</summary>
    public void ChangeBrightness(float value)
    {
        Log.Info(value.ToString(CultureInfo.InvariantCulture));
        BrightnessUtility.SetScreenBrightness(value);
    }

    public override void RequestHide() => PopupManager.GetInstance()?.ClosePopup<BrightnessPopup>();
}
