# Sourced by the scripts that publish the game: the .NET runtime identifier of this Linux machine.
#   rid=$(linux_runtime_identifier) || exit 1
linux_runtime_identifier() {
  case "$(uname -m)" in
    x86_64) echo linux-x64 ;;
    aarch64) echo linux-arm64 ;;
    *) echo "unknown machine $(uname -m)" >&2; return 1 ;;
  esac
}
