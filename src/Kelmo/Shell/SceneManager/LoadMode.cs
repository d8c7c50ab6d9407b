namespace KelmoEngine;

public enum LoadMode
{
    /// <summary>The named scenes replace every loaded scene.</summary>
    Replace = 0,
    /// <summary>The named scenes are added to the loaded ones.</summary>
    Additive = 1,
}
