using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>Keeps the camera's visible width at <see cref="_sceneWidth"/> world units whatever the screen's shape.</summary>
public sealed class MatchWidth : Component
{
    public float _sceneWidth = 10f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Update() => Apply();

    /// <summary>Sets the orthographic size now (also done every frame).</summary>
    public void Apply()
    {
        if (_camera is null) return;
        // The game is drawn in the letterboxed 9:16 area of the window, so that area is the screen here.
        var area = Screen.GameRect;
        if (area.Width <= 0) return;
        _camera.OrthographicSize = _sceneWidth / area.Width * 0.5f * area.Height;
    }
}
