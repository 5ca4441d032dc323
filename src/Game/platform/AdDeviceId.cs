using System.Security.Cryptography;
using System.Text;

namespace Bulwark.Platform;

/// <summary>
/// The device's lasting identifier the advert networks are given as user id: a digest of the
/// machine's id (or, without one, of its name), so the raw machine id never leaves this class.
/// </summary>
public static class AdDeviceId
{
    private const string MachineIdFile = "/etc/machine-id";

    private static string? _id;

    public static string Get()
    {
        if (_id != null)
        {
            return _id;
        }

        string seed = Environment.MachineName;
        try
        {
            if (File.Exists(MachineIdFile))
            {
                string text = File.ReadAllText(MachineIdFile).Trim();
                if (text.Length > 0)
                {
                    seed = text;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The machine's name serves: the id only has to stay the same from run to run.
        }

        _id = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("bulwark:" + seed)))[..32];
        return _id;
    }
}
