using System.Drawing;
using System.Numerics;
using Engine.Scenes;
using Color = Engine.Rendering.Color;
using Texture = Engine.Rendering.Texture;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle and the pointer can hit. Subclasses fill a mesh in
/// local space (<see cref="OnPopulateMesh"/>); the canvas applies vertex-colour effects, the tint of the
/// selectable that drives it, the canvas groups' alpha and the element's transform.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it: a hit makes it the target of pointer events and blocks what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether rect masks above it clip it (drawing and hits).</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>A colour multiplied over <see cref="Color"/>, driven by selectables' transitions and toggles.</summary>
    public Color Tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"\"{Name}\" has a {GetType().Name} but no rect transform: create UI objects with UIObject.Create.");

    /// <summary>The nearest canvas above (or on) this element, or none.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public virtual Texture? MainTexture => null;

    /// <summary>Whether everything it draws lies inside its rectangle, so it can be skipped when that is out of view.</summary>
    internal virtual bool CanCull => true;

    /// <summary>Whether a point of the frame (reference pixels) lies on this graphic.</summary>
    public bool Raycast(Vector2 screenPoint) => Raycast(screenPoint, Transform.LocalToWorldMatrix);

    internal bool Raycast(Vector2 screenPoint, in Matrix4x4 localToWorld) =>
        RectTransform.ContainsScreenPoint(screenPoint, localToWorld, out var local) && IsRaycastLocationValid(local);

    /// <summary>Refines hits inside the rectangle (a round button, say); the point is in local space.</summary>
    protected virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Fills the mesh in local space; the default is the plain rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh) => mesh.AddRectangle(RectTransform.Rect, Color);

    /// <summary>Fills the shadow's mesh, drawn first; nothing by default.</summary>
    internal virtual void PopulateShadow(UIMesh mesh, UIShadow shadow)
    {
    }

    internal virtual void Render(CanvasRenderContext context, float alpha, in Matrix4x4 localToWorld)
    {
        var mesh = context.Mesh;
        var shadow = GetComponent<UIShadow>();
        if (shadow != null)
        {
            mesh.Clear();
            PopulateShadow(mesh, shadow);
            Finish(mesh, alpha, applyEffects: false);
            context.DrawMesh(mesh, null, localToWorld, Maskable);
        }

        mesh.Clear();
        OnPopulateMesh(mesh);
        Finish(mesh, alpha, applyEffects: true);
        context.DrawMesh(mesh, MainTexture, localToWorld, Maskable);
    }

    internal Color ApplyEffects(Color color, Vector2 normalizedPosition)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IVertexColorEffect effect)
                color = effect.ModifyColor(color, normalizedPosition);
        }

        return color;
    }

    internal bool HasEffects()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IVertexColorEffect)
                return true;
        }

        return false;
    }

    private void Finish(UIMesh mesh, float alpha, bool applyEffects)
    {
        var effects = applyEffects && HasEffects();
        var rect = RectTransform.Rect;
        var vertices = mesh.VertexSpan;
        for (var i = 0; i < vertices.Length; i++)
        {
            var color = vertices[i].Color;
            if (effects)
                color = ApplyEffects(color, Normalize(rect, vertices[i].Position));
            color *= _tint;
            vertices[i].Color = color with { A = color.A * alpha };
        }
    }

    internal static Vector2 Normalize(RectangleF rect, Vector2 point) => new(
        rect.Width == 0f ? 0f : (point.X - rect.X) / rect.Width,
        rect.Height == 0f ? 0f : (point.Y - rect.Y) / rect.Height);
}
