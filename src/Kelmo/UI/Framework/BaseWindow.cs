using System;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoEngine.Ui;

namespace KelmoLogic.UI;

/// <summary>
/// The base of every window: where its package and component are, its layer, when it is hidden
/// without being asked, whether it is disposed once hidden at a scene switch, and a per-frame
/// update that the window manager calls while it shows. Open windows only through <see cref="UIMgr"/>.
/// </summary>
public abstract class BaseWindow : UiWindow
{
    public const float SCALE_CONSTANT = 100.0f;
    public const string PackageRoot = "Assets/Kelmo/Common/Ui/";

    private UILayer _uiLayer;

    /// <param name="uiPath">The package, optionally behind a folder ("lobby", "folder/name").</param>
    /// <param name="resName">The component of the package that becomes the window's view.</param>
    protected BaseWindow(string uiPath, string resName)
    {
        ArgumentNullException.ThrowIfNull(uiPath);
        packagePath = PackageRoot;
        loadedShow = true;
        var cut = uiPath.LastIndexOfAny(new[] { '/', '\\' });
        packageName = uiPath[(cut + 1)..];
        packagePath = PackageRoot + uiPath[..(cut + 1)];
        this.resName = resName;
        uiLayer = UILayer.Normal;
    }

    /// <summary>The registry key: the class name, set by the window manager.</summary>
    public string windowName { get; set; } = "";
    public string packagePath { get; set; }
    public string packageName { get; set; }
    public string resName { get; set; }
    /// <summary>Whether the window shall be shown as soon as its view is loaded.</summary>
    public bool loadedShow { get; set; }

    public UILayer uiLayer
    {
        get => _uiLayer;
        set
        {
            _uiLayer = value;
            sortingOrder = (int)value;
        }
    }

    /// <summary>Dispose the window when it is hidden at a scene switch.</summary>
    public virtual bool isRemove => true;
    public virtual UICloseStyle closeStyle => UICloseStyle.WhileSwitchScene;

    /// <summary>The asset path of the window's package.</summary>
    public string packageAssetPath => packagePath + packageName;

    /// <summary>Called by the window manager once per frame while the window shows.</summary>
    public virtual void Update() { }

    public void SetWindowView(UiComponent view) => contentPane = view;

    /// <summary>The close control and the modal layer hide the window through the manager, which keeps its records right.</summary>
    protected override void closeEventHandler(UiEventContext context) => UIMgr.shareInstance.Hide(GetType());

    /// <summary>A child of the view, looked up once when the window is initialised.</summary>
    protected T Bind<T>(string childName) where T : class
    {
        var pane = contentPane ?? throw new InvalidOperationException($"{windowName} has no view");
        return pane.GetChild(childName) as T
               ?? throw new UiPackageException($"{windowName}: component {resName} has no {typeof(T).Name} \"{childName}\"");
    }

    protected UiController BindController(string controllerName) =>
        contentPane?.GetController(controllerName) ?? throw new UiPackageException($"{windowName}: component {resName} has no controller \"{controllerName}\"");

    protected UiTransition BindTransition(string transitionName) =>
        contentPane?.GetTransition(transitionName) ?? throw new UiPackageException($"{windowName}: component {resName} has no transition \"{transitionName}\"");

    /// <summary>Puts the model named by the graph's custom data into the graph.</summary>
    public void Load3dModel(UiGraph graph, Action<object>? callback)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ModelInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<ModelInfo>(graph.customData);
        }
        catch (JsonException)
        {
            info = null;
        }
        if (info == null || info.asset.Length == 0)
        {
            Log.Error(this, "Graph {0} of {1} has no model record", graph.name, windowName);
            return;
        }
        var instance = UIServices.sceneObjects?.Instantiate(info.asset);
        if (instance == null)
        {
            Log.Warn(this, "Can not found asset: {0}", info.asset);
            return;
        }
        UIServices.sceneObjects!.Place(instance, info.scale * SCALE_CONSTANT);
        graph.SetNativeObject(instance);
        callback?.Invoke(instance);
    }

    public override string ToString() => windowName.Length > 0 ? windowName : GetType().Name;
}
