namespace Canopy.Content.Levels.Shared;

/// <summary>
/// The characters and set pieces levels stage their stories with: nest trees, a parent bird
/// on its nest, fairies, the witch, the chick, floating hearts. Each is built of primitives and
/// brought to life by a small poser that reads its animator.
/// </summary>
public static partial class Actors;
