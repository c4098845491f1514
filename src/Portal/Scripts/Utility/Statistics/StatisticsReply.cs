using Engine.Data;
using Engine.Networking;

namespace Mirelock.Vessa;

/// <summary>What both statistics replies share: success is status 200, and the body is read only then.</summary>
internal static class StatisticsReply
{
    public const int SuccessCode = 200;

    public static bool IsSuccess(WebRequest? request) => request is not null && request.ResponseCode == SuccessCode;

    /// <summary>The body mapped onto T; a body that is not JSON throws the mapper's exception.</summary>
    public static T? Read<T>(WebRequest request) => JsonMapper.FromJson<T>(request.Text.TrimStart('\uFEFF'));
}
