# Shared by the font scripts: where things go, a scratch folder removed on exit, and fontTools.
# Sourced, not run; sets here, root, out (content/Fonts), lic (content/licenses) and work.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[1]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/content/Fonts"
lic="$root/content/licenses"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq && apt-get install -y -qq --no-install-recommends python3-fonttools >/dev/null
fi
mkdir -p "$out" "$lic"
