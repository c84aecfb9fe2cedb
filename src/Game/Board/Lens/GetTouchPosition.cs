using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board.Lens;

/// <summary>The pointer's position in the world, as the main camera sees it, refreshed every frame.</summary>
public sealed class GetTouchPosition : Component, IGetVector2
{
    public Vector2 touch;

    public bool hasVector;

    public Vector2 GetVector2() => touch;

    public bool HasVector() => hasVector;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        hasVector = true;
        touch = camera.ScreenToWorld(GameHost.Current.Pointer.Position);
    }
}
