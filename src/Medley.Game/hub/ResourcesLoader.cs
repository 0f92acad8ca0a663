using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// Sprites, materials and template objects by resource path ("Vessa_Level_12"). Nothing is read
/// from disk: game content registers a recipe per path at start-up; the first load runs it and
/// later loads return the same object. An unknown path yields nothing, with an error in the log.
/// </summary>
public sealed class ResourcesLoader : Component
{
    private static readonly Library<Sprite> Sprites = new("sprite");
    private static readonly Library<Material> Materials = new("material");
    private static readonly Library<Template> Templates = new("template");

    public static void RegisterSprite(string path, Func<Sprite> recipe) => Sprites.Register(path, recipe);

    public static void RegisterMaterial(string path, Func<Material> recipe) => Materials.Register(path, recipe);

    public static void RegisterPrefab(string path, Func<Template> recipe) => Templates.Register(path, recipe);

    public static Sprite? LoadSprite(string path) => Sprites.Load(path);

    public static Material? LoadMaterial(string path) => Materials.Load(path);

    /// <summary>The template object stored at <paramref name="path"/> (the Vessa level templates).</summary>
    public static Template? LoadPrefab(string path) => Templates.Load(path);

    public static bool IsRegistered(string path) => Sprites.Has(path) || Materials.Has(path) || Templates.Has(path);

    /// <summary>Forgets the recipe and the loaded object at <paramref name="path"/> of every kind.</summary>
    public static void Unregister(string path)
    {
        Sprites.Unregister(path);
        Materials.Unregister(path);
        Templates.Unregister(path);
    }

    private sealed class Library<T>
        where T : class
    {
        private readonly string kind;
        private readonly Dictionary<string, Func<T>> recipes = new(StringComparer.Ordinal);
        private readonly Dictionary<string, T> loaded = new(StringComparer.Ordinal);

        public Library(string kind) => this.kind = kind;

        public bool Has(string path) => recipes.ContainsKey(Normalize(path));

        public void Register(string path, Func<T> recipe)
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            ArgumentNullException.ThrowIfNull(recipe);
            var key = Normalize(path);
            recipes[key] = recipe;
            loaded.Remove(key);
        }

        public void Unregister(string path)
        {
            var key = Normalize(path);
            recipes.Remove(key);
            loaded.Remove(key);
        }

        public T? Load(string? path)
        {
            var key = Normalize(path ?? string.Empty);
            if (loaded.TryGetValue(key, out var done))
            {
                return done;
            }

            if (!recipes.TryGetValue(key, out var recipe))
            {
                Log.Error($"There is no {kind} at '{path}'.");
                return null;
            }

            try
            {
                var made = recipe();
                loaded[key] = made;
                return made;
            }
            catch (Exception e)
            {
                Log.Error($"Making the {kind} at '{path}' failed: {e.Message}");
                return null;
            }
        }

        private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
    }
}
