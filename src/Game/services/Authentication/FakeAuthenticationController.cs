using Tamber.Helpers;
using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>A controller without any service, for running where the platform services are absent: a sign-in only marks the record.</summary>
public class FakeAuthenticationController : BaseAuthenticationController
{
    public FakeAuthenticationController(World world)
        : base(world)
        => LoadData();

    public override void SignIn(PlatformTypes platform)
    {
        if (RecordOf(platform) is { } record)
        {
            record.IsSignedIn = true;
            record.SignInStamp = CTime.Stamp;
        }
        SaveData();
    }

    public override void SignOut(PlatformTypes platform)
    {
        if (RecordOf(platform) is { } record) record.IsSignedIn = false;
        SaveData();
    }
}
