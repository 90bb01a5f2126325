using BusyMart.Rigs;


namespace BusyMart.Content.Cosmetics;

/// <summary>A body or collector look: the rig's colours and build, and a few parts of its own on the rig.</summary>
public sealed record CharacterLook(string Name, RigLook Rig, Action<HumanoidRig>? Extras = null);
