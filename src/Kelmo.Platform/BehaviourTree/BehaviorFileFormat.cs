namespace KelmoEngine.BehaviourTree;

/// <summary>How tree files are stored; this runtime reads the XML form only.</summary>
public enum BehaviorFileFormat
{
    Xml = 1,
    Bson = 2,
}
