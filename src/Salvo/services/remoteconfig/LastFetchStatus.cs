/*
 * RemoteConfigClient keeps this in its FetchInfo; Pending makes an overlapping fetch return.
 */
namespace Salvo.Services;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}
