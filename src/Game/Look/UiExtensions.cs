using Ligacoes.Engine;

namespace Ligacoes.Game.Look;

/// <summary>Short ways to reach a widget's rectangle, for placing what the factory made.</summary>
public static class UiExtensions
{
    /// <summary>The rectangle of the component's object.</summary>
    public static RectTransform Rect(this Component component) =>
        component.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{component.Name}\" has no RectTransform.");

    /// <summary>Anchors at a point of the parent (fractions; pivot there too), at an offset, with a size.</summary>
    public static T PlaceAt<T>(this T component, float anchorX, float anchorY, float x, float y, float width, float height) where T : Component
    {
        component.Rect().Place(new System.Numerics.Vector2(anchorX, anchorY), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(width, height));
        return component;
    }

    /// <summary>
    /// Centres the widget at (<paramref name="x"/>, <paramref name="y"/>) canvas units from its
    /// parent's bottom centre, with a size: how full-screen layouts measure, from the bottom up.
    /// </summary>
    public static T CentreAt<T>(this T component, float x, float y, float width, float height) where T : Component
    {
        component.Rect().Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(width, height), new System.Numerics.Vector2(0.5f, 0.5f));
        return component;
    }

    /// <summary>Asks the layout group above for this height (and width, when given).</summary>
    public static T Preferred<T>(this T component, float height, float width = -1f) where T : Component
    {
        var element = component.GetComponent<LayoutElement>() ?? component.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.PreferredWidth = width;
        return component;
    }
}
