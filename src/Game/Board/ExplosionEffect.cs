using System.Numerics;
using Ligacoes.Engine;

namespace Ligacoes.Game.Board;

/// <summary>
/// The short burst a removed piece leaves: a ring that widens and fades and a few sparks that fly
/// out, over <see cref="Constants.ExplosionDuration"/>. The board destroys the object afterwards.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private readonly List<(SpriteRenderer Renderer, Vector2 Direction)> _sparks = new();
    private float _elapsed;

    public SpriteRenderer? Ring { get; set; }

    public SpriteRenderer? Flash { get; set; }

    public float Duration { get; set; } = Constants.ExplosionDuration;

    /// <summary>How far sparks travel, in world units.</summary>
    public float SparkDistance { get; set; } = 0.45f;

    public void AddSpark(SpriteRenderer renderer, Vector2 direction) => _sparks.Add((renderer, direction));

    protected override void Awake() => Apply(0f);

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Apply(Math.Clamp(_elapsed / Math.Max(0.0001f, Duration), 0f, 1f));
    }

    private void Apply(float t)
    {
        float outQuad = 1f - (1f - t) * (1f - t);
        if (Ring is not null)
        {
            float size = 0.35f + 0.6f * outQuad;
            Ring.Size = new Vector2(size, size);
            Ring.Color = Ring.Color.WithAlpha(1f - t);
        }
        if (Flash is not null)
        {
            float size = 0.55f * (1f - t);
            Flash.Size = new Vector2(size, size);
            Flash.Color = Flash.Color.WithAlpha(0.9f * (1f - t));
        }
        foreach (var (renderer, direction) in _sparks)
        {
            renderer.SceneObject.LocalPosition = new Vector3(direction * (SparkDistance * outQuad), 0f);
            renderer.Color = renderer.Color.WithAlpha(1f - t * t);
            float s = 0.11f * (1f - 0.6f * t);
            renderer.Size = new Vector2(s, s);
        }
    }
}
