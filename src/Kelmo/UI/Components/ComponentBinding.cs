using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component;

/// <summary>Looks up a sub-component's children once, by their fixed names; a missing one is a fault of the package.</summary>
public static class ComponentBinding
{
    public static T Child<T>(UiComponent root, string name) where T : UiObject =>
        root.GetChild(name) as T ?? throw new UiPackageException($"{root.name}: no {typeof(T).Name} \"{name}\"");

    public static UiController Controller(UiComponent root, string name) =>
        root.GetController(name) ?? throw new UiPackageException($"{root.name}: no controller \"{name}\"");

    public static UiTransition Transition(UiComponent root, string name) =>
        root.GetTransition(name) ?? throw new UiPackageException($"{root.name}: no transition \"{name}\"");

    public static UiComponent Root(UiObject root) =>
        root as UiComponent ?? throw new UiPackageException($"{root?.name}: a component's root must be a component");
}
