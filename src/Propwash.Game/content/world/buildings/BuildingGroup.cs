using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The buildings of one group (a town, a harbour, an airfield's hangars...) as built: merged detailed and
/// simple meshes under <see cref="HQ"/> and <see cref="LQ"/> (the simple one inactive), a few <see cref="Locators"/>
/// to measure the camera distance from, the night windows under <see cref="LitWindows"/> (inactive) and one box
/// collider per building under the root.</summary>
public sealed record BuildingGroup(string Name, GameObject Root, GameObject HQ, GameObject LQ, GameObject LitWindows, IReadOnlyList<Transform> Locators);
