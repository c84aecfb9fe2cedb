using Ligacoes.Engine;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>Counts clicks on the check scene's button and shows the count, so a real click can be seen in a screenshot.</summary>
internal sealed class SmokeClickCounter : Component, IPointerClickHandler
{
    public Image? Target { get; set; }

    public Label? Caption { get; set; }

    public Color ClickedColor { get; set; } = Color.Green;

    public int Clicks { get; private set; }

    protected override bool WantsUpdates => false;

    public void OnPointerClick(PointerEventData eventData)
    {
        Clicks++;
        if (Caption is not null) Caption.Text = $"Cliques: {Clicks}";
        if (Target is not null) Target.Color = ClickedColor;
        Log.Info($"Check scene button clicked ({Clicks}).");
    }
}
