using Ligacoes.Engine;
using Ligacoes.Game.Shell.Popups;

namespace Ligacoes.Game.Tests.Shell.Popups;

/// <summary>A popup class that closes itself as its own class, as every game popup does.</summary>
public abstract class TestPopup<TSelf> : GenericPopup where TSelf : TestPopup<TSelf>
{
    public override void RequestHide() => PopupManager.GetInstance()!.ClosePopup<TSelf>();
}

public sealed class PopupOne : TestPopup<PopupOne>;

public sealed class PopupTwo : TestPopup<PopupTwo>;

public sealed class PopupThree : TestPopup<PopupThree>;

public sealed class PopupFour : TestPopup<PopupFour>;

public sealed class PopupFive : TestPopup<PopupFive>;

public sealed class PopupSix : TestPopup<PopupSix>;

public sealed class PopupSeven : TestPopup<PopupSeven>;

public sealed class PopupEight : TestPopup<PopupEight>;

public sealed class PopupNine : TestPopup<PopupNine>;

/// <summary>A subclass of a game popup: it must not be taken for its base class.</summary>
public sealed class FancyConfirmationPopup : ConfirmationPopup;

/// <summary>Builds bare popups (no look) into test scenes.</summary>
public static class BarePopups
{
    public static readonly Type[] NineClasses =
    [
        typeof(PopupOne), typeof(PopupTwo), typeof(PopupThree), typeof(PopupFour), typeof(PopupFive),
        typeof(PopupSix), typeof(PopupSeven), typeof(PopupEight), typeof(PopupNine),
    ];

    /// <summary>A hidden popup object under <paramref name="parent"/> carrying a component of <paramref name="type"/>.</summary>
    public static GenericPopup Add(Type type, SceneObject? parent = null)
    {
        var obj = new SceneObject(type.Name, parent);
        var popup = (GenericPopup)obj.AddComponent((Component)Activator.CreateInstance(type)!);
        obj.SetActive(false);
        return popup;
    }

    /// <summary>Shows a popup class given at run time, through the generic operation.</summary>
    public static GenericPopup? Show(PopupManager manager, Type type) =>
        (GenericPopup?)typeof(PopupManager).GetMethod(nameof(PopupManager.ShowPopup))!.MakeGenericMethod(type).Invoke(manager, null);
}
