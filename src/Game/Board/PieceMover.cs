using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game;

/// <summary>Moves its object to a target over a duration with an ease-out curve, on game time.</summary>
public sealed class PieceMover : Component
{
    private Vector3 _from;
    private Vector3 _to;
    private float _duration;
    private float _elapsed;
    private bool _moving;

    public bool IsMoving => _moving;

    public Vector3 Target => _to;

    /// <summary>Starts a move from where the object stands now; a move already under way is replaced.</summary>
    public void Begin(Vector3 to, float duration)
    {
        _from = SceneObject.Position;
        _to = to;
        _duration = Math.Max(0f, duration);
        _elapsed = 0f;
        _moving = true;
        if (_duration <= 0f) Finish();
    }

    protected override void Update()
    {
        if (!_moving) return;
        _elapsed += Time.DeltaTime;
        // The same slack the routine clock allows, so a move and a wait of one length end in one frame.
        if (_elapsed >= _duration - 1e-5f)
        {
            Finish();
            return;
        }
        float t = _elapsed / _duration;
        float eased = 1f - (1f - t) * (1f - t);
        SceneObject.Position = Vector3.Lerp(_from, _to, eased);
    }

    private void Finish()
    {
        SceneObject.Position = _to;
        _moving = false;
    }
}
