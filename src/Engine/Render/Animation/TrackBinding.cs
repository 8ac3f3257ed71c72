/*
 * Keeps one object's rest value for one animated property and writes animated values over it. The
 * animator creates a binding when a track first needs one and caches it by path and property, so
 * the rest value is captured before any setter runs. Scale, offset and turn are worked out from
 * that rest value, not the current one, so repeated calls do not add up; alpha and sprite simply
 * replace what is there. Restore puts the rest value back when the next state's clip does not
 * animate the property, or when the animator's controller changes.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// One animated property of one object, with the value it had when the animator first touched
/// it: relative tracks build on that rest value, and leaving a state puts it back.
/// </summary>
internal sealed class TrackBinding
{
    private readonly SceneObject target;
    private readonly AnimatedProperty property;
    private Vector3 restScale;
    private Vector3 restPosition;
    private Vector2 restAnchored;
    private Quaternion restRotation;
    /// <summary>
    /// Stays 1 when the object has no canvas group, graphic or mesh material to read an alpha from.
    /// </summary>
    private float restAlpha = 1;
    private Sprite? restSprite;
    private Texture? restTexture;

    public TrackBinding(SceneObject target, AnimatedProperty property)
    {
        this.target = target;
        this.property = property;
        Capture();
    }

    public bool IsLive => !target.IsDestroyed;

    public void Restore()
    {
        if (!IsLive)
        {
            return;
        }
        switch (property)
        {
            case AnimatedProperty.Scale:
                target.Transform.LocalScale = restScale;
                break;
            case AnimatedProperty.Position:
                // A zero offset lands on the rest position, whether the transform is anchored or
                // plain.
                SetOffset(Vector2.Zero);
                break;
            case AnimatedProperty.Rotation:
                target.Transform.LocalRotation = restRotation;
                break;
            case AnimatedProperty.Alpha:
                SetAlpha(restAlpha);
                break;
            case AnimatedProperty.Sprite:
                if (target.GetComponent<Image>() is { } image)
                {
                    image.Sprite = restSprite;
                }
                else if (OwnMaterial() is { } material)
                {
                    material.MainTexture = restTexture;
                }
                break;
        }
    }

    public void SetScaleFactor(Vector3 factor)
    {
        if (IsLive)
        {
            // A rest scale of 2 with a factor of 1.5 gives 3 however many times this runs.
            target.Transform.LocalScale = restScale * factor;
        }
    }

    public void SetOffset(Vector2 offset)
    {
        if (!IsLive)
        {
            return;
        }
        if (target.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = restAnchored + offset;
        }
        else
        {
            // Z keeps its rest value, so an offset does not change depth.
            target.Transform.LocalPosition = restPosition + new Vector3(offset, 0);
        }
    }

    public void SetTurn(float degrees)
    {
        if (IsLive)
        {
            // As the right-hand factor the turn applies before the rest rotation, so the object
            // spins about its own Z axis.
            target.Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }

    public void SetAlpha(float alpha)
    {
        if (!IsLive)
        {
            return;
        }
        alpha = Math.Clamp(alpha, 0, 1);
        // The first of canvas group, graphic and mesh material takes the alpha. Capture must look
        // in this same order, or Restore would write one component's alpha to another.
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
        else if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
        else if (OwnMaterial() is { } material)
        {
            material.Color = material.Color.WithAlpha(alpha);
        }
    }

    public void SetSprite(Sprite sprite)
    {
        if (!IsLive)
        {
            return;
        }
        if (target.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
        else if (OwnMaterial() is { } material)
        {
            material.MainTexture = sprite.Texture;
        }
    }

    private void Capture()
    {
        var t = target.Transform;
        restScale = t.LocalScale;
        restPosition = t.LocalPosition;
        restRotation = t.LocalRotation;
        if (t is RectTransform rect)
        {
            restAnchored = rect.AnchoredPosition;
        }
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            restAlpha = group.Alpha;
        }
        else if (target.GetComponent<Graphic>() is { } graphic)
        {
            restAlpha = graphic.Color.A;
        }
        else if (target.GetComponent<MeshRenderer>()?.Material is { } material)
        {
            restAlpha = material.Color.A;
        }
        // Read whatever the property is; Restore falls back to the texture only when there is no
        // Image.
        restSprite = target.GetComponent<Image>()?.Sprite;
        restTexture = target.GetComponent<MeshRenderer>()?.Material?.MainTexture;
    }

    // Animating a shared material would animate every object using it.
    private Material? OwnMaterial() => target.GetComponent<MeshRenderer>()?.OwnMaterial;
}
