/*
 * Loads the stored projectile templates, launches each at one target and follows the flights to
 * their end. The folder is found by climbing from the test binaries to the repository root. The
 * target is destroyed in mid-flight, so the flights must also finish without it and without
 * errors.
 */
using System.Numerics;
using Velquor.Combat.Effects;
using Velquor.Combat.Trajectories;
using Velquor.Core.Tests.Combat.Trajectories;
using Velquor.Engine;
using Velquor.Engine.Serialization;

namespace Velquor.Core.Tests.Combat;

/// <summary>The projectile templates of content/projectiles, read as the game reads them, each launched once.</summary>
public class ProjectileTemplatesTests : TrajectoryTest
{
    static readonly string Folder = Path.Combine(RepositoryRoot(), "content", "projectiles");

    static string RepositoryRoot()
    {
        // Stops at the first folder that holds the solution file; above the drive root Parent is
        // null and the search fails with an error.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velquor.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no repository above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void EveryTemplateFliesADiscAndComesBackToThePool()
    {
        // Registered before the load, so that the assembly's types are known when the stored
        // components are built.
        TypeRegistry.Current.Register(typeof(Velquor.Platform).Assembly);
        var roots = new ContentReader(new FolderAssetResolver(Folder)).LoadScene(Path.Combine(Folder, "projectiles.json"), Runtime.Scenes.ActiveScene);
        var target = UnitAt("t", new Vector3(3f, 0f, 1f));

        // Eight templates with eight different trajectory types. Adding a template to the content
        // means raising these counts, and a repeated trajectory type fails the second check.
        Assert.Equal(8, roots.Count);
        Assert.Equal(8, roots.Select(r => r.GetComponent<Projectile>()!.trajectory!.GetType()).Distinct().Count());
        foreach (var template in roots)
        {
            Assert.False(template.ActiveSelf, $"{template.Name} is stored active");
            UnitEffect.Create(template.GetComponent<Projectile>(), source, target);
        }
        Assert.Equal(8, Flying().Count);
        // The meshes are checked after some flight, while the copies are still active.
        Fly();
        foreach (var copy in Flying())
            Assert.True(copy.GetComponent<MeshFilter>()!.mesh is { Triangles.Length: > 0 }, $"{copy.Name} shows nothing");

        EngineObject.DestroyImmediate(target.SceneObject);
        FlyToEnd(limit: 1000);
        Assert.Empty(Errors);
    }
}
