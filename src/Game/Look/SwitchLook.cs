/*
 * Polls the toggle every frame, moves a progress value towards its state, and derives the knob's
 * anchors and the track's colour from that value.
 */
using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>Slides a factory switch's knob and colours its track after the toggle's state (also when it was set without notifying).</summary>
public sealed class SwitchLook : Component
{
    private const float SlideSeconds = 0.15f;
    /// <summary>
    /// Progress from 0 (off) to 1 (on); negative until the first update, which then snaps to the
    /// state without sliding.
    /// </summary>
    private float _t = -1f;

    public Toggle Toggle { get; set; } = null!;

    public Image Track { get; set; } = null!;

    public RectTransform Knob { get; set; } = null!;

    public Color OnColor { get; set; } = Palette.Success;

    public Color OffColor { get; set; } = Palette.StarEmpty;

    protected override void Update()
    {
        float target = Toggle.IsOn ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / SlideSeconds;
        _t = _t < 0f ? target : target > _t ? Math.Min(target, _t + step) : Math.Max(target, _t - step);
        float eased = _t * _t * (3f - 2f * _t);

        var track = Track.GetComponent<RectTransform>()!.Size;
        // Half the track's height as a fraction of its width: 140 × 72 gives about 0.257, so the
        // knob's centre runs from 0.257 to 0.743.
        float inset = track.Y / 2f / Math.Max(1f, track.X);
        float x = Mathf.Lerp(inset, 1f - inset, eased);
        Knob.AnchorMin = new Vector2(x, 0.5f);
        Knob.AnchorMax = new Vector2(x, 0.5f);
        var color = Color.Lerp(OffColor, OnColor, eased);
        Track.Color = Toggle.IsInteractable() ? color : color.WithAlpha(0.45f);
    }
}
