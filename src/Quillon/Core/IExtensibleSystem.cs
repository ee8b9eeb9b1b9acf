using Quillon.Platform.Scene;

namespace Quillon.Core;

/// <summary>A system made of parts (the save files' persisters) that can take in the parts another copy of its template has and it lacks.</summary>
public interface IExtensibleSystem
{
    /// <summary>Copies, sets up and starts the parts of <paramref name="template"/> of kinds this system has not got; how many.</summary>
    int AdoptMissingParts(SceneObject template);
}
