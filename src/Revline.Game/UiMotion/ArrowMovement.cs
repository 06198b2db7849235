using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Game.UiMotion;

/// <summary>Scrolls the object's main texture down by one texture height per second of game time, without end.</summary>
public sealed class ArrowMovement : Behaviour
{
    public float i;
    public SurfaceMaterial? mat;

    protected override void Start()
    {
        i = 0f;
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        mat = renderer != null ? renderer.Material : new SurfaceMaterial(Name);
    }

    protected override void Update()
    {
        if (mat == null || MotionSettings.ReduceMotion) return;
        i -= Time.DeltaTime;
        mat.SetTextureOffset(SurfaceMaterial.MainTexture, new Vector2(0f, i));
    }
}
