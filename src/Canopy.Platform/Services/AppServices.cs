namespace Canopy.Platform.Services;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableOther }

/// <summary>The app-services layer: an asynchronous check of what the game depends on.</summary>
public interface IAppServices
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>Checks the local set-up: the data folder exists and can be written.</summary>
public sealed class LocalAppServices(string? dataFolder) : IAppServices
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (dataFolder is null)
            return DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(dataFolder);
            var probe = Path.Combine(dataFolder, ".write-check");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableDisabled;
        }
    });
}
