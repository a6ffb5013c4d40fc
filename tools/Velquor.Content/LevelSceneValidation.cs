namespace Velquor.Content;

/// <summary>A validated level scene: the scene file to pack and the problems worth a warning, each naming file and object.</summary>
public sealed record LevelSceneValidation(byte[] Scene, IReadOnlyList<string> Warnings);
