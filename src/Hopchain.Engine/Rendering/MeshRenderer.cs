namespace Hopchain.Engine;

/// <summary>
/// Draws one of the built-in shapes with a material. <see cref="SharedMaterial"/> is the material several
/// renderers share; reading <see cref="Material"/> the first time copies it into a per-object instance that
/// this renderer uses from then on, so recolouring one ball never recolours its neighbours.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _instance;

    /// <summary>Which of the engine's shapes is drawn.</summary>
    public MeshKind Mesh { get; set; } = MeshKind.Sphere;

    /// <summary>Assigning it drops any per-object instance: the renderer shows the shared material again.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material, cloned from the shared one on first access (a white one when there is
    /// none). Assigning one makes it the instance as is, without cloning.
    /// </summary>
    public Material Material
    {
        get => _instance ??= _shared?.Clone() ?? new Material("Default (Instance)");
        set => _instance = value;
    }

    /// <summary>True once <see cref="Material"/> has made or been given a per-object instance.</summary>
    public bool HasInstance => _instance is not null;

    /// <summary>The material the host draws: the instance if any, else the shared one (null draws white).</summary>
    public Material? ActiveMaterial => _instance ?? _shared;

    /// <summary>The colour the host draws it with: its material's, or white without one.</summary>
    public Color EffectiveColor => ActiveMaterial?.Color ?? Color.White;

    /// <summary>Whether it throws a shadow on the ground.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>Joins the meshes the host draws.</summary>
    protected internal override void OnEnable() => Engine.Rendering.MeshRenderers.Add(this);

    /// <summary>Leaves the meshes the host draws.</summary>
    protected internal override void OnDisable() => Engine.Rendering.MeshRenderers.Remove(this);
}
